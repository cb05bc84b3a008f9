namespace Stoneline.Game.Levels;

/// <summary>The course's hazards, modifier zones, finish gate, flag and moving props.</summary>
internal static class CourseCatalog
{
    public static void Add(TemplateCatalog c)
    {
        _ = c;
    }
}
