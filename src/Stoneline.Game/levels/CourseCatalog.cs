/*
 * Registers the pieces that can be placed on a course, each with its name, parameter ranges and
 * the code that builds it. Add creates no game objects: it stores Place delegates, and a piece is
 * made when its delegate is called with a PlacedObject. Place reads values by the same strings
 * that Params declares, so renaming a parameter means changing both. Num and Sized shorten the
 * common declarations, and TutorialZone assembles its object here, while the other entries rely on
 * a template class.
 */
using _Quorvel._Scripts.ControllerRelated;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Game.Templates;
using Stoneline.Platform;
using Utilities.Scripts.Components;

namespace Stoneline.Game.Levels;

/// <summary>The course's hazards, modifier zones, finish gate, flag and moving props.</summary>
internal static class CourseCatalog
{
    /// <summary>
    /// Declares a number parameter; the arguments run default, lowest, highest, so Num("radius",
    /// 0.9, 0.2, 10) means 0.9 unless given, within 0.2 to 10.
    /// </summary>
    static ParamShape Num(string name, double fallback, double min, double max) =>
        new(name, ParamKind.Number, Default: fallback, Min: min, Max: max);

    /// <summary>
    /// Builds an entry whose piece needs just a width and a length, each from 0.2 to 100. The make
    /// delegate receives width first and length second, and is called on each placement with that
    /// piece's own values. Entries that pass no defaults, such as water, get 4 by 3.
    /// </summary>
    static TemplateShape Sized(string name, string summary, Func<float, float, GameObject> make, double w = 4, double l = 3) => new()
    {
        Name = name,
        Summary = summary,
        Params = new[] { Num("width", w, 0.2, 100), Num("length", l, 0.2, 100) },
        Place = (_, o) => GameObject.Instantiate(make(o.Number("width"), o.Number("length"))),
    };

    public static void Add(TemplateCatalog c)
    {
        c.Add(Sized("water", "A pool the archers sink into; draw walls around it.", (w, l) => WaterTemplate.Create(w, l)));
        c.Add(Sized("fire", "Flames that burn an archer to death.", (w, l) => FireTemplate.Create(w, l), 2, 2));
        c.Add(Sized("spikes", "A bed of spikes.", (w, l) => SpikesTemplate.Create(w, l), 2, 2));
        // UsesPools names the object pools this piece draws on; the strings must match the pools'
        // own names. Spin may be negative as well as positive, so its sign can carry the
        // direction. The moving props take MaxCount from one constant, so changing
        // LevelLimits.MovingProps alters the limit for the hammer, rotating bar, pendulum and
        // spinner too.
        c.Add(new TemplateShape
        {
            Name = "cutter",
            MaxCount = LevelLimits.MovingProps,
            Summary = "A spinning blade that cuts archers in two.",
            Params = new[] { Num("radius", 0.9, 0.2, 10), Num("spin", 540, -5000, 5000) },
            UsesPools = ["BreakFX", "BreakPlayer"],
            Place = (_, o) => GameObject.Instantiate(CutterTemplate.Create(o.Number("radius"), o.Number("spin"))),
        });
        c.Add(new TemplateShape
        {
            Name = "hammer",
            MaxCount = LevelLimits.MovingProps,
            Summary = "A hammer that swings down across the course every 1.2 s.",
            Params = new[] { Num("span", 4.6, 1, 20), Num("height", 3.2, 1, 20), Num("restAngle", -45, -90, 90) },
            UsesPools = ["BloodSplat"],
            Place = (_, o) => GameObject.Instantiate(HammerTemplate.Create(o.Number("span"), o.Number("height"), o.Number("restAngle"))),
        });
        c.Add(new TemplateShape
        {
            Name = "rotatingBar",
            MaxCount = LevelLimits.MovingProps,
            Summary = "A bar turning about the vertical; archers caught in its zone keep walking.",
            Params = new[] { Num("length", 4, 0.5, 20), Num("speed", 3, -20, 20), Num("height", 0.5, 0.1, 5) },
            Place = (_, o) => GameObject.Instantiate(RotatingBarTemplate.Create(o.Number("length"), o.Number("speed"), o.Number("height"))),
        });
        // Choices restricts axis to X or Z, and the conditional in Place treats everything but "X"
        // as Z, which is also the default. A third axis would need a change in both places.
        c.Add(new TemplateShape
        {
            Name = "pendulum",
            MaxCount = LevelLimits.MovingProps,
            Summary = "A swinging weight; axis X swings along the course, Z across it.",
            Params = new[]
            {
                Num("height", 3.5, 1, 20), Num("limit", 75, 0, 89),
                new ParamShape("axis", ParamKind.Text, Default: "Z", Choices: ["X", "Z"]),
                new ParamShape("randomStart", ParamKind.Bool, Default: false),
            },
            Place = (_, o) => GameObject.Instantiate(PendulumTemplate.Create(o.Number("height"), o.Number("limit"),
                o.Text("axis") == "X" ? Axis.X : Axis.Z, o.Flag("randomStart"))),
        });
        // Speed starts at 0, unlike the rotating bar's -20 to 20, because the clockwise flag sets
        // the direction here. Left out, the flag is false and the wheel turns anticlockwise. The
        // axis is fixed to Y and is not offered as a parameter.
        c.Add(new TemplateShape
        {
            Name = "spinner",
            MaxCount = LevelLimits.MovingProps,
            Summary = "A paddle wheel turning about the vertical.",
            Params = new[] { Num("radius", 1.5, 0.2, 10), Num("speed", 90, 0, 2000), new ParamShape("clockwise", ParamKind.Bool, Default: false) },
            Place = (_, o) => GameObject.Instantiate(SpinnerTemplate.Create(o.Number("radius"), o.Number("speed"),
                o.Flag("clockwise") ? SpinningDirection.Clockwise : SpinningDirection.Anticlockwise, Axis.Y)),
        });
        // The default of 2 springs is written twice, in Params and as the second argument of
        // WholeNumber; change both together. Whole-number defaults are long literals, hence 2L.
        c.Add(new TemplateShape
        {
            Name = "springPad",
            Summary = "A pad whose springs bounce when the crowd steps on it.",
            Params = new[] { new ParamShape("springs", ParamKind.WholeNumber, Default: 2L, Min: 1, Max: 8), Num("width", 2.4, 0.5, 20), Num("length", 1.4, 0.5, 20) },
            Place = (_, o) => GameObject.Instantiate(SpringPadTemplate.Create(o.WholeNumber("springs", 2), o.Number("width"), o.Number("length"))),
        });
        // Factor is required and so declares no default. By the rule in the summary, factor 3 adds
        // two archers for each one that passes and factor 1 adds none. The maximum of 10 is also
        // where GameSounds.GatePitch reaches its highest note, since 10 - 2 = 8 is the top of its
        // clamp.
        c.Add(new TemplateShape
        {
            Name = "gate",
            Summary = "A multiplier gate: each archer through it brings factor - 1 new ones.",
            Params = new[] { new ParamShape("factor", ParamKind.WholeNumber, Required: true, Min: 1, Max: 10), Num("width", 3, 0.5, 20), Num("height", 2.2, 0.5, 10) },
            UsesPools = ["Player", "SpawnFX"],
            Place = (_, o) => GameObject.Instantiate(MultiplierGateTemplate.Create(o.WholeNumber("factor", 3), o.Number("width"), o.Number("height"))),
        });
        // Built in two steps: Place makes the group from count and radius, then Link receives that
        // object and populates it with the neutral archer from CrowdCatalog. The archer is fetched
        // when Link runs, not when the entry is registered.
        c.Add(new TemplateShape
        {
            Name = "neutralGroup",
            Summary = "A ring of grey archers that join the crowd when it reaches them.",
            Params = new[] { new ParamShape("count", ParamKind.WholeNumber, Default: 6L, Min: 1, Max: 40), Num("radius", 1.2, 0.3, 10) },
            UsesPools = ["SpawnFX"],
            Place = (_, o) => GameObject.Instantiate(NeutralGroupTemplate.Create(o.WholeNumber("count", 6), o.Number("radius"))),
            Link = (_, _, go) => NeutralGroupTemplate.Populate(go, CrowdCatalog.NeutralArcher()),
        });
        c.Add(Sized("killZone", "A pit: a character with a checkpoint is sent back to it; an archer of the crowd dies of the fall.", (w, l) => KillZoneTemplate.Create(w, l), 20, 20));
        // Shares KillZoneTemplate with the kill zone above, through CreateMarker instead of
        // Create, so a change to that class can affect both entries.
        c.Add(new TemplateShape
        {
            Name = "checkpoint",
            Summary = "A line the archers pass; the kill zone sends them back to the last one.",
            Params = new[] { Num("width", 6, 0.5, 50) },
            Place = (_, o) => GameObject.Instantiate(KillZoneTemplate.CreateMarker(o.Number("width"))),
        });
        // Role is a separate string from Name, though both read the same here; renaming the
        // template does not change its role.
        c.Add(new TemplateShape
        {
            Name = "finishGate",
            Role = "finishGate",
            Summary = "The castle gate the survivors walk into after the fight.",
            Params = new[] { Num("width", 2.4, 0.5, 20), Num("height", 2.8, 0.5, 20) },
            Place = (_, o) => GameObject.Instantiate(FinishGateTemplate.Create(o.Number("width"), o.Number("height"))),
        });
        c.Add(new TemplateShape
        {
            Name = "flag",
            Summary = "The castle flag that changes hands in the victory.",
            Params = new[] { Num("poleHeight", 4, 1, 30), Num("lowered", 1, 0, 30) },
            Place = (_, o) => GameObject.Instantiate(FlagTemplate.Create(o.Number("poleHeight"), o.Number("lowered"))),
        });
        c.Add(new TemplateShape
        {
            Name = "gradientBars",
            Summary = "The two-bar height shader demonstration (q/a move the top bar, w/s the bottom one).",
            Params = new[] { Num("height", 3, 0.5, 20), Num("topLine", 2, -10, 20), Num("bottomLine", 1, -10, 20) },
            Place = (_, o) => GameObject.Instantiate(GradientBarsTemplate.Create(o.Number("height"), o.Number("topLine"), o.Number("bottomLine"))),
        });
        // The choices must be spelled exactly like the TutorialType members, RIGHT_CUVE_DRAG
        // included, because TutorialZone parses the text into that enum. NONE is left out, so a
        // level cannot ask for a prompt without a hand.
        c.Add(new TemplateShape
        {
            Name = "tutorialTrigger",
            Summary = "A zone that pauses the game for a drawing prompt the first time an archer enters.",
            Params = new[]
            {
                new ParamShape("prompt", ParamKind.Text, Required: true, Choices: ["LEFT_DRAG", "RIGHT_DRAG", "V_SHAPE_DRAG", "RIGHT_CUVE_DRAG"]),
                Num("width", 8, 0.5, 50), Num("length", 1, 0.2, 50),
            },
            Place = (_, o) => TutorialZone(o),
        });
    }

    /// <summary>
    /// Width runs along x and length along z. The box is 2 high with its centre at 1, so it reaches
    /// from the object's origin up to y = 2.
    /// </summary>
    static GameObject TutorialZone(PlacedObject o)
    {
        var go = new GameObject("Tutorial " + o.Text("prompt")) { Layer = GameLayers.Trigger };
        var box = go.AddComponent<BoxCollider>();
        box.Size = new System.Numerics.Vector3(o.Number("width"), 2f, o.Number("length"));
        box.Center = new System.Numerics.Vector3(0f, 1f, 0f);
        box.IsTrigger = true;
        // Added after the box because TutorialTrigger looks for a Collider on its own object, in
        // OnEnable too, to switch the zone off for players who have finished a level.
        var trigger = go.AddComponent<TutorialTrigger>();
        // Setting the type after adding the component is in time, since TutorialTrigger reads it
        // only when something enters. Text that fails to parse becomes NONE, for which
        // UIController stops the clock and shows the overlay without choosing a hand animation.
        trigger.tutorialType = Enum.TryParse<TutorialType>(o.Text("prompt"), out var t) ? t : TutorialType.NONE;
        return go;
    }
}
