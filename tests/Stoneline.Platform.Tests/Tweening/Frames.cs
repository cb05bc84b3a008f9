namespace Stoneline.Platform.Tests.Tweening;

/// <summary>Steps an engine at the game's usual 60 frames a second.</summary>
static class Frames
{
    public const float Length = 1f / 60;

    public static void Run(Engine engine, int frames)
    {
        for (int i = 0; i < frames; i++) engine.Step(Length);
    }
}
