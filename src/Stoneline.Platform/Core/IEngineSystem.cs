namespace Stoneline.Platform;

/// <summary>
/// A platform service that takes part in the frame (physics, tweens, user interface, ...).
/// Each hook runs at its place in the frame order; the defaults do nothing.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Order among systems within a hook; lower runs first.</summary>
    int Order => 0;
    /// <summary>After every component's FixedUpdate of one fixed step.</summary>
    void FixedStep(float dt) { }
    /// <summary>Before the components' Update (input and user-interface events).</summary>
    void BeforeUpdate() { }
    /// <summary>After Update and the routines (tweens, delayed calls).</summary>
    void AfterUpdate() { }
    /// <summary>After LateUpdate, before rendering.</summary>
    void AfterLateUpdate() { }
    /// <summary>After the end-of-frame routines and destruction.</summary>
    void EndOfFrame() { }
    /// <summary>A scene was replaced; objects of the old one are gone.</summary>
    void SceneChanged() { }
}
