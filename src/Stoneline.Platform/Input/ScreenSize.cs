namespace Stoneline.Platform;

/// <summary>The size of the window in pixels (the default size when headless).</summary>
public sealed class ScreenSize
{
    public ScreenSize(int width, int height) => Resize(width, height);

    public int Width { get; private set; }
    public int Height { get; private set; }

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}

/// <summary>The current engine's screen, as game code reads it.</summary>
public static class Screen
{
    public static int Width => Engine.Current.Screen.Width;
    public static int Height => Engine.Current.Screen.Height;
}
