/*
 * Holds the live views and brains of one engine, which join and leave through Of in their OnEnable
 * and OnDisable. After LateUpdate it poses the views and then drives the brains, and each brain
 * calls back into Best to learn which view to show.
 */
namespace Stoneline.Platform;

/// <summary>The live virtual cameras and brains of an engine; poses them after LateUpdate.</summary>
public sealed class VirtualCameraSystem : IEngineSystem
{
    readonly LiveList<VirtualCamera> cameras = new();
    readonly LiveList<CameraBrain> brains = new();
    Engine? engine;

    /// <summary>Before the render world's trails and particles.</summary>
    public int Order => 100;

    public LiveList<VirtualCamera> VirtualCameras => cameras;
    public LiveList<CameraBrain> Brains => brains;

    public static VirtualCameraSystem For(Engine e)
    {
        var s = e.GetSystem<VirtualCameraSystem>();
        // GetSystem builds the system with a parameterless constructor, so the engine is filled in
        // here.
        s.engine ??= e;
        return s;
    }

    internal static VirtualCameraSystem Of(Component c) => For(c.GameObject.Engine ?? Engine.Current);

    internal void Add(VirtualCamera v) => cameras.Add(v);
    internal void Remove(VirtualCamera v) => cameras.Remove(v);
    internal void Add(CameraBrain b) => brains.Add(b);
    internal void Remove(CameraBrain b) => brains.Remove(b);

    /// <summary>Highest priority, then the most recent activation.</summary>
    internal VirtualCamera? Best()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var v = cameras[i];
            // Activation stamps differ, so list order never decides. Priorities 10, 10 and 5 with
            // stamps 3, 5 and 9 give the view stamped 5.
            if (best == null || v.Priority > best.Priority ||
                (v.Priority == best.Priority && v.ActivationStamp > best.ActivationStamp)) best = v;
        }
        return best;
    }

    void IEngineSystem.AfterLateUpdate()
    {
        var clock = (engine ?? Engine.Current).Clock;
        // Poses come first, so the brains below read this frame's positions.
        for (int i = 0; i < cameras.Count; i++) cameras[i].UpdatePose(clock.DeltaTime);
        for (int i = 0; i < brains.Count; i++) brains[i].Drive(this, clock.DeltaTime, clock.UnscaledDeltaTime);
    }
}
