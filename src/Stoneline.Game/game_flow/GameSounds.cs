using _Quorvel._Scripts.ElementRelated;
using Stoneline.Platform;

namespace Stoneline.Game;

/// <summary>
/// The names of the game's sounds and the few rules for their pitch. Game code asks for a sound
/// with one call at the moment it happens; the window's sound bank makes each one.
/// </summary>
public static class GameSounds
{
    public const string Tap = "tap";
    public const string Click = "click";
    public const string Stone = "stone";
    public const string Refused = "refused";
    public const string Gate = "gate";
    public const string Join = "join";
    public const string Bow = "bow";
    public const string ArrowHit = "arrowHit";
    public const string DeathWater = "death.water";
    public const string DeathFire = "death.fire";
    public const string DeathSpikes = "death.spikes";
    public const string DeathBlades = "death.blades";
    public const string DeathFall = "death.fall";
    public const string DeathPop = "death.pop";
    public const string TowerFall = "towerFall";
    public const string Victory = "victory";
    public const string Failure = "failure";

    public const string MenuMusic = "music.menu";
    public const string PlayMusic = "music.play";

    /// <summary>Every effect the game may ask for.</summary>
    public static readonly IReadOnlyList<string> Effects = new[]
    {
        Tap, Click, Stone, Refused, Gate, Join, Bow, ArrowHit,
        DeathWater, DeathFire, DeathSpikes, DeathBlades, DeathFall, DeathPop, TowerFall, Victory, Failure,
    };

    /// <summary>Every music loop the game may ask for.</summary>
    public static readonly IReadOnlyList<string> Music = new[] { MenuMusic, PlayMusic };

    // A major pentatonic over an octave and a half: any run of it sounds like a tune.
    static readonly int[] StoneSteps = { 0, 2, 4, 7, 9, 12, 14, 16 };

    /// <summary>
    /// The pitch of the level's n-th stone (from 1): up the scale and back down again, so a long
    /// wall plays as a run of notes rather than the same knock over and over.
    /// </summary>
    public static float StonePitch(int n)
    {
        int period = 2 * (StoneSteps.Length - 1);
        int i = ((n - 1) % period + period) % period;
        int step = i < StoneSteps.Length ? StoneSteps[i] : StoneSteps[period - i];
        return Semitones(step);
    }

    /// <summary>A gate sounds higher the more it multiplies: x2 as made, two semitones a step above it.</summary>
    public static float GatePitch(int factor) => Semitones(Math.Clamp(factor - 2, 0, 8) * 2);

    public static void StoneRises(int n) => Sound.Play(Stone, StonePitch(n));

    public static void GatePassed(int factor) => Sound.Play(Gate, GatePitch(factor));

    /// <summary>The crowd's bows are bright, the castle's a fifth lower.</summary>
    public static void BowReleased(CharacterElement? archer) => Sound.Play(Bow, archer is EnemyElement ? 0.67f : 1f);

    public static void ButtonPressed() => Sound.Play(Click);

    static float Semitones(int n) => MathF.Pow(2f, n / 12f);
}
