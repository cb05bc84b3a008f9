using System.Numerics;
using Stoneline.Platform;
using Color = Stoneline.Platform.Color;
using Material = Stoneline.Platform.Material;
using Mesh = Stoneline.Platform.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Stoneline.Desktop.Window;

/// <summary>
/// Everything the scene shows in one frame, copied out of the game at its render point: the
/// camera, the lights, every visible mesh's matrix grouped by mesh and look, the shadows placed,
/// the ribbons', particles' and sky's quads. The window draws from it alone, so the game may
/// already be stepping the next frame meanwhile. Nothing in it is drawn or uploaded until
/// <see cref="SceneRenderer.Prepare"/> and <see cref="SceneRenderer.Draw"/> run on the window's thread.
/// </summary>
internal sealed class FrameSnapshot
{
    public bool HasCamera;
    public Color Clear;
    public bool Gradient;
    public Matrix4x4 View, Projection;
    public Vector3 Eye;
    public SceneShader.FrameLighting Lighting;
    public readonly SceneShader.PointLights Points = new();
    public Vector3 ParticleLight, ParticleColor, ParticleAmbient;
    public int Width, Height;
    /// <summary>The run's time of the frame it shows (screenshots are due by it).</summary>
    public double Time;
    /// <summary>Objects drawn with coarse meshes (for the overlay and tests).</summary>
    public int Coarse;

    public readonly Dictionary<BatchKey, Batch> Batches = new();
    public readonly List<Layered> Transparent = new();
    public readonly ShadowList Shadows = new();
    public readonly QuadList Ribbons = new();
    public readonly QuadList Particles = new();
    public readonly QuadList Sky = new();
    internal readonly List<BatchKey> Idle = new();
    internal int Frame;

    /// <summary>One group drawn in one call: a sub-mesh in a material, near or far.</summary>
    public readonly record struct BatchKey(Mesh Mesh, int Part, Material Material, bool Far);

    public sealed class Batch
    {
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        /// <summary>Each copy's squared distance from the eye, for drawing near ones first.</summary>
        public float[] Distances = new float[16];
        public int Count;
        public int LastUsed;
        public MaterialLook Look;
        /// <summary>The material asks to be instanced from two copies up.</summary>
        public bool Instancing;
        /// <summary>The uploaded sub-mesh, found on the window's thread; null when it has nothing to draw.</summary>
        public RlMesh? Gpu;
        public bool Coloured;

        public void Add(in Matrix4x4 m, float distance)
        {
            if (Count == Transforms.Length)
            {
                Array.Resize(ref Transforms, Count * 2);
                Array.Resize(ref Distances, Count * 2);
            }
            Distances[Count] = distance;
            Transforms[Count++] = m;
        }

        /// <summary>Nearest first: what stands behind fails the depth test before it is shaded.</summary>
        public void SortNearFirst()
        {
            if (Count > 1) Array.Sort(Distances, Transforms, 0, Count);
        }
    }

    public struct Layered
    {
        public float Distance;
        public Mesh Mesh;
        public int Part;
        public MaterialLook Look;
        public Matrix4x4 Transform;
        public RlMesh? Gpu;
        public bool Coloured;
    }
}
