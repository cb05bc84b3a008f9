using Stoneline.Platform;

/// <summary>Leaves the app when Escape goes down.</summary>
public class Quit : Component
{
    public override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Application.Quit();
    }
}
