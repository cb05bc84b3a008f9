using Stoneline.Platform;

/// <summary>Makes a light flicker between two intensities.</summary>
public class LightFlicker : Component
{
    public float minIntensity = 2f;
    public float maxIntensity = 3f;
    public Light light = null!;

    public override void Update()
    {
        if (light.Exists()) light.Intensity = GameRandom.Range(minIntensity, maxIntensity);
    }
}
