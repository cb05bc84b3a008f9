namespace Stoneline.Platform;

/// <summary>The debug log as game code writes to it.</summary>
public static class Debug
{
    public static void Log(string message) => Engine.Current.Log.Write(message);
    public static void Log(object? message) => Engine.Current.Log.Write(message?.ToString() ?? "Null");
    public static void LogWarning(string message) => Engine.Current.Log.Write(message, LogKind.Warning);
    public static void LogError(string message) => Engine.Current.Log.Write(message, LogKind.Error);
    /// <summary>A warning whoever runs the game should see: logged, and said once on standard error.</summary>
    public static void LogNotice(string message) => Engine.Current.Log.Notice(message);
}
