namespace Stoneline.Game.Levels;

/// <summary>The crowd's archers and the effects their deaths and spawns take from the pool.</summary>
internal static class CrowdCatalog
{
    public static void Add(TemplateCatalog c)
    {
        _ = c;
    }
}
