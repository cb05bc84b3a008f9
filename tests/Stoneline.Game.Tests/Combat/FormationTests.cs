/*
 * Checks where ShootArea puts each archer of a group and whom it gathers. The first test calls the
 * static SpotFor for each archer and compares the result with a table of offsets from the centre.
 * The second builds a crowd with real colliders and calls FormGroup on one of its members.
 */
using System.Numerics;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Combat;

public sealed class FormationTests : CombatFixture
{
    /// <summary>
    /// Off the origin on each axis, so a spot worked out without adding the centre fails.
    /// </summary>
    static readonly Vector3 Centre = new(10f, 0.5f, 50f);
    const float Back = 2f;

    /// <summary>Expected (x offset, z offset) from the centre for every archer of a group.</summary>
    public static TheoryData<int, float[]> Layouts => new()
    {
        // One row over eight units, set back by the single-row offset.
        { 1, new[] { 0f, -Back } },
        { 4, new[] { -4f, -Back, -2f, -Back, 0f, -Back, 2f, -Back } },
        { 5, new[] { -3.2f, -Back, -1.6f, -Back, 0f, -Back, 1.6f, -Back, 3.2f, -Back } },
        { 8, new[] { -4f, -Back, -3f, -Back, -2f, -Back, -1f, -Back, 0f, -Back, 1f, -Back, 2f, -Back, 3f, -Back } },
        // Rows of eight from the centre backwards; the single-row offset plays no part.
        { 9, new[] { -4f, 0f, -3f, 0f, -2f, 0f, -1f, 0f, 0f, 0f, 1f, 0f, 2f, 0f, 3f, 0f, 0f, -1f } },
        { 12, new[] { -4f, 0f, -3f, 0f, -2f, 0f, -1f, 0f, 0f, 0f, 1f, 0f, 2f, 0f, 3f, 0f, -2f, -1f, -1f, -1f, 0f, -1f, 1f, -1f } },
        { 16, new[] { -4f, 0f, -3f, 0f, -2f, 0f, -1f, 0f, 0f, 0f, 1f, 0f, 2f, 0f, 3f, 0f, -4f, -1f, -3f, -1f, -2f, -1f, -1f, -1f, 0f, -1f, 1f, -1f, 2f, -1f, 3f, -1f } },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Spots_for_a_group(int count, float[] offsets)
    {
        for (int i = 0; i < count; i++)
        {
            // The offsets are flattened x, z pairs, so archer i reads entries 2i and 2i + 1. With
            // 12 archers, index 8 reads -2 and -1, which gives x = 8 and z = 49 around this
            // centre.
            var spot = ShootArea.SpotFor(count, i, Centre, Back);
            Assert.Equal(Centre.X + offsets[2 * i], spot.X, 4);
            Assert.Equal(Centre.Z + offsets[2 * i + 1], spot.Z, 4);
            Assert.Equal(Centre.Y, spot.Y);
        }
    }

    [Fact]
    public void Gathering_counts_archers_already_in_formation_but_sends_none_again()
    {
        var anchor = new GameObject("GroupArea");
        anchor.Transform.Position = Centre;
        var areaObject = new GameObject("ShootArea");
        var area = areaObject.AddComponent<ShootArea>();
        // The mask holds one bit per layer, so the layer number has to be shifted into place. The
        // stone's layer is left out of it.
        area.layerMask = 1 << GameLayers.Player;
        area.groupArea = anchor.AddComponent<BoxCollider>();

        var archers = new List<PlayerElement>();
        for (int i = 0; i < 12; i++)
        {
            // The twelve stand 0.6 apart from x = -3 to 3.6. Setting shootArea marks them as
            // already in formation before the gathering starts.
            var p = Player(new Vector3(i * 0.6f - 3f, 0f, 40f), solid: true);
            p.shootArea = true;
            archers.Add(p);
        }
        // Outside the radius, and on another layer inside it: neither is gathered.
        Player(new Vector3(0f, 0f, 47f), solid: true).shootArea = true;
        var stone = new GameObject("Stone") { Layer = GameLayers.Drawable };
        stone.Transform.Position = new Vector3(0f, 0f, 40f);
        stone.AddComponent<SphereCollider>();
        Step();

        // Archer 5 stands at x = 0, so the others are at most 3.6 units away, while the outsider
        // is 7 units off along z.
        area.FormGroup(archers[5].GameObject, 0);

        Assert.Equal(12, area.totalPlayer);
        Assert.Contains("2totalPlayers: 12", LogLines);
        // Counting and sending are separate: all twelve reach the total, but their flag keeps them
        // out of the list.
        Assert.Empty(area.playerElements!);
        AssertNoErrors();
    }
}
