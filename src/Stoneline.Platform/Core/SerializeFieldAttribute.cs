namespace Stoneline.Platform;

/// <summary>
/// Marks a non-public field that a copy made by Instantiate takes over from its original.
/// Public fields are always copied; other fields start fresh in the copy.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
