using Stoneline.Platform;

/// <summary>Moves the two shader bars with the q, a, w and s keys.</summary>
public class gradient_DemoControls : Component
{
    public Transform topBar = null!;
    public Transform bottomBar = null!;

    public override void Update()
    {
        float step = Time.DeltaTime;
        if (Input.GetKey(KeyCode.Q)) topBar.Position += topBar.Up * step;
        if (Input.GetKey(KeyCode.A) && topBar.Position.Y > bottomBar.Position.Y) topBar.Position -= topBar.Up * step;
        if (Input.GetKey(KeyCode.W) && bottomBar.Position.Y < topBar.Position.Y) bottomBar.Position += bottomBar.Up * step;
        if (Input.GetKey(KeyCode.S)) bottomBar.Position -= bottomBar.Up * step;
    }
}
