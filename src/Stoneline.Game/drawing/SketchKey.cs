using Stoneline.Platform;

/// <summary>
/// K switches sketch mode on and off. It is read with the game's own input after every Update, so
/// a real K in the window and a scripted one, headless or not, do the same.
/// </summary>
public sealed class SketchKey : IEngineSystem
{
    void IEngineSystem.AfterUpdate()
    {
        if (Input.GetKeyDown(KeyCode.K)) SketchMode.Toggle();
    }
}
