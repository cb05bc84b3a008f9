/*
 * Builds a follow point, a crowd controller and the requested number of archers in the current
 * scene, asking the caller's function for each position by index. The controller, the follow point
 * and the caller are all given the same list. Nobody is set walking here.
 */
using System.Numerics;
using _Quorvel._Scripts.ControllerRelated;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Game.Templates;
using Stoneline.Platform;

namespace Stoneline.Bench;

/// <summary>The game's own crowd for a bench scene: its controller, its follow point and archers from the template.</summary>
static class BenchCrowd
{
    public static (PlayersController Crowd, List<PlayerElement> Archers) Place(int archers, Func<int, Vector3> at)
    {
        var follow = new GameObject("Follow Point").AddComponent<PlayerFollow>();
        follow.followTransform = follow.Transform;
        var crowdObject = new GameObject("Players");
        // Kept inactive until playerFollow is assigned, so the controller already has its follow
        // point when its object is activated.
        crowdObject.SetActive(false);
        var crowd = crowdObject.AddComponent<PlayersController>();
        crowd.playerFollow = follow;
        crowdObject.SetActive(true);

        var template = ArcherTemplate.Create();
        var list = new List<PlayerElement>(archers);
        for (int i = 0; i < archers; i++)
            list.Add(GameObject.Instantiate(template, at(i), Quaternion.Identity).GetComponent<PlayerElement>()!);
        crowd.playerElements = list;
        follow.playerElements = list;
        return (crowd, list);
    }
}
