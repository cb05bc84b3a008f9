namespace Stoneline.Platform;

/// <summary>
/// Marks a component whose <see cref="Component.OnCollisionStay"/> reads only the collision it is
/// given and its own object, and changes only its own object (its fields, transform and rigid
/// body's velocity). The physics may then call it on its worker threads after the step's other
/// contact callbacks, each object's calls still in the order they would come one by one. An object
/// gets this only when every contact listener on it is marked and none takes
/// <see cref="Component.OnCollisionEnter"/>; otherwise its calls stay on the calling thread.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ParallelCollisionStayAttribute : Attribute
{
}
