using System.Reflection;

namespace Stoneline.Desktop;

/// <summary>The version of this build: the product version and, after a '+', the commit it was built from.</summary>
public static class GameVersion
{
    public static string Full { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The product version alone: builds that share it play the same game.</summary>
    public static string Product => ProductOf(Full);

    public static string ProductOf(string version)
    {
        int plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? version : version[..plus];
    }
}
