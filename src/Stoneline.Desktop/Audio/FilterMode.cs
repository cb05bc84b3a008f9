/*
 * Chooses which side of a layer's gliding cutoff survives the filter.
 */
namespace Stoneline.Desktop.Audio;

public enum FilterMode
{
    LowPass,
    BandPass,
    HighPass,
}
