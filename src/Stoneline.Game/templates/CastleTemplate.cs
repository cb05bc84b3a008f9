/*
 * Builds the castle as a tree of template children under one root, then hands the pieces a level
 * needs to a GameController. Create comes first; Wire then finds the pieces again by name among
 * the root's direct children, so the name constants are the contract between the two. The banded
 * mesh and the materials are made on first use and shared by later castles. Size comes from each
 * piece's scale, which is why one banded mesh can serve both the keep and the gatehouse.
 */
using System.Numerics;
using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Templates;

/// <summary>
/// The enemy castle's victory dressing: keep and gatehouse (the two pieces that change colour),
/// side towers, the gate, hanging stripes, confetti and the figure that appears when it falls.
/// Built around its own origin, the gate facing -z towards the arriving crowd.
/// </summary>
public static class CastleTemplate
{
    public const string KeepName = "Keep";
    public const string GatehouseName = "Gatehouse";
    /// <summary>
    /// Create appends an index (Stripe0, Stripe1) and Wire matches on the prefix alone, so another
    /// direct child whose name starts this way would be collected as a stripe too.
    /// </summary>
    public const string StripePrefix = "Stripe";
    public const string ConfettiPrefix = "Confetti";
    public const string WinFigureName = "WinFigure";

    /// <summary>Colour bands stacked on each recoloured piece; the top one is the banner band.</summary>
    public const int Bands = 8;

    static readonly Color Stone = new(0.62f, 0.6f, 0.56f);
    static readonly Color DarkStone = new(0.45f, 0.43f, 0.4f);
    static readonly Color EnemyRed = new(0.78f, 0.16f, 0.14f);
    static readonly Color Wood = new(0.38f, 0.24f, 0.12f);
    /// <summary>
    /// Must stay declared above WinColor: static fields initialise in textual order, and WinColor
    /// copies this value.
    /// </summary>
    static readonly Color PlayerBlue = new(0.16f, 0.38f, 0.86f);

    /// <summary>The colour the castle takes when the player's crowd has won it.</summary>
    public static readonly Color WinColor = PlayerBlue;

    static readonly Lazy<Mesh> BandedBlock = new(() => BuildBandedBlock(Bands));
    /// <summary>
    /// Keep and gatehouse have separate sets, so a colour written to one piece's material does not
    /// reach the other. Castles built later reuse the same sets.
    /// </summary>
    static readonly Lazy<Material[]> KeepMaterials = new(() => BandMaterials("Keep"));
    static readonly Lazy<Material[]> GatehouseMaterials = new(() => BandMaterials("Gatehouse"));
    static readonly Lazy<Material> StoneMat = new(() => Shared("CastleStone", Stone));
    static readonly Lazy<Material> RoofMat = new(() => Shared("CastleRoof", EnemyRed));
    static readonly Lazy<Material> WoodMat = new(() => Shared("CastleGate", Wood));
    static readonly Lazy<Material> StripeMat = new(() => Shared("CastleStripe", EnemyRed));
    static readonly Lazy<Material> TrimMat = new(() => Shared("CastleStripeTrim", Color.Yellow));
    static readonly Lazy<Material> FigureMat = new(() => Shared("WinFigure", PlayerBlue));

    /// <summary>
    /// A stripe count of zero or less builds a castle without stripes; the rest is unaffected.
    /// </summary>
    public static GameObject Create(int stripes = 3)
    {
        var root = GameObject.CreateTemplate("Castle");
        Shade.Under(root, 7.5f, 4.5f, darkness: 0.4f, offset: new Vector2(0f, 2.5f));

        // The keep spans z 1 to 7 and the gatehouse z -1 to 1, so they meet at z 1. With eight
        // bands, a band is 7 / 8 = 0.875 high on the keep and 0.5 on the gatehouse.
        Banded(root, KeepName, KeepMaterials.Value, new Vector3(0f, 0f, 4f), new Vector3(8f, 7f, 6f));
        Banded(root, GatehouseName, GatehouseMaterials.Value, new Vector3(0f, 0f, 0f), new Vector3(4f, 4f, 2f));

        // The gate's centre is just in front of the gatehouse face at z -1, so it reaches z -1.15
        // and shows instead of being buried in the wall.
        Part(root, "Gate", PrimitiveShape.Cube, WoodMat.Value, new Vector3(0f, 1.2f, -1.05f), new Vector3(2f, 2.4f, 0.2f));
        Part(root, "WallLeft", PrimitiveShape.Cube, StoneMat.Value, new Vector3(-4.5f, 1.5f, 0.5f), new Vector3(5f, 3f, 1f));
        Part(root, "WallRight", PrimitiveShape.Cube, StoneMat.Value, new Vector3(4.5f, 1.5f, 0.5f), new Vector3(5f, 3f, 1f));
        foreach (float x in new[] { -7.5f, 7.5f })
        {
            // Scale y 2.5 on a two-unit cylinder gives a tower 5 high, from the ground up. The
            // roof inherits this scale: its own 1.3 and 1.2 become 2.6 across and 3 in y.
            var tower = Part(root, x < 0 ? "TowerLeft" : "TowerRight", PrimitiveShape.Cylinder, StoneMat.Value,
                new Vector3(x, 2.5f, 0.5f), new Vector3(2f, 2.5f, 2f));
            // The cylinder is two units tall; the cone roof sits on its top in the tower's own space.
            Part(tower, "Roof", PrimitiveShape.Cone, RoofMat.Value, new Vector3(0f, 1f, 0f), new Vector3(1.3f, 1.2f, 1.3f));
        }

        // Shares a 7-wide rail equally and centres a stripe in each share: three stripes give x of
        // about -2.33, 0 and 2.33. The divisor is held at 1 or more so that zero stripes still
        // gives a finite spacing.
        float spacing = 7f / Math.Max(1, stripes);
        for (int i = 0; i < stripes; i++)
        {
            float x = -3.5f + spacing * (i + 0.5f);
            // An empty pivot on the rail at y 6.5, 0.1 in front of the keep's face at z 1. Scaling
            // this node, not the cloth, keeps the top edge fixed.
            var stripe = Part(root, StripePrefix + i, null, null, new Vector3(x, 6.5f, 0.9f), Vector3.One);
            // Hangs from its top edge, so shrinking its height pulls it up to the rail.
            Part(stripe, "Cloth", PrimitiveShape.Cube, StripeMat.Value, new Vector3(0f, -1.5f, 0f), new Vector3(0.9f, 3f, 0.05f));
            // Starts hidden. It overlaps the hem at y -3 and stands slightly proud of the cloth's
            // front, and as a child of the stripe it follows when the stripe shrinks.
            Part(stripe, "Trim", PrimitiveShape.Cube, TrimMat.Value, new Vector3(0f, -3.05f, -0.01f), new Vector3(0.95f, 0.15f, 0.06f), active: false);
        }

        foreach (float x in new[] { -5f, 5f })
        {
            // Built switched off, so nothing shows until the object is activated.
            var confetti = Part(root, ConfettiPrefix + (x < 0 ? 0 : 1), null, null, new Vector3(x, 7f, -1f), Vector3.One, active: false);
            var burst = confetti.AddComponent<ParticleBurst>();
            burst.BurstCount = 40;
            burst.Rate = 20f;
            burst.Loop = true;
            burst.Duration = 2f;
            burst.SpreadAngle = 60f;
            burst.SpeedMin = 4f;
            burst.SpeedMax = 8f;
            burst.GravityScale = 0.35f;
            burst.Drag = 0.6f;
            burst.LifetimeMin = 1.5f;
            burst.LifetimeMax = 2.5f;
            burst.SizeMin = 0.12f;
            burst.SizeMax = 0.2f;
            // With one burst alive, 40 pieces plus 20 a second over the longest life of 2.5 s make
            // 40 + 50 = 90, just under this cap. Raise it along with the count, rate or lifetime.
            burst.MaxParticles = 96;
            burst.Palette = new[] { PlayerBlue, Color.Yellow, new Color(0.95f, 0.3f, 0.6f), new Color(0.3f, 0.85f, 0.4f), Color.White };
        }

        var figure = Part(root, WinFigureName, PrimitiveShape.Capsule, FigureMat.Value, new Vector3(0f, 4.9f, 0.2f), new Vector3(0.6f, 0.45f, 0.6f));
        // Placed in the body's scaled space: the head's centre is 1.5 * 0.45 = 0.675 above the
        // body's, and it comes out 0.66 wide but only about 0.5 tall.
        Part(figure, "Head", PrimitiveShape.Sphere, FigureMat.Value, new Vector3(0f, 1.5f, 0f), new Vector3(1.1f, 1.1f, 1.1f));

        return root;
    }

    /// <summary>Hands a placed castle's pieces to the state machine, as a level scene sets them.</summary>
    public static void Wire(GameObject castle, GameController controller)
    {
        var t = castle.Transform;
        // Fresh lists replace whatever the controller held, so wiring again does not pile up
        // pieces of an earlier castle. The keep comes first, the gatehouse second.
        controller.castleObjList = new List<GameObject> { Child(t, KeepName), Child(t, GatehouseName) };
        controller.stripeList = new List<GameObject>();
        controller.winConfettiList = new List<GameObject>();
        // Looks at direct children only; Cloth and Trim are reached through their stripe.
        for (int i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (go.Name.StartsWith(StripePrefix, StringComparison.Ordinal)) controller.stripeList.Add(go);
            else if (go.Name.StartsWith(ConfettiPrefix, StringComparison.Ordinal)) controller.winConfettiList.Add(go);
        }
        controller.winPlayer = Child(t, WinFigureName);
        controller.winColor = WinColor;
    }

    /// <summary>
    /// A missing piece stops the wiring at once with the castle's and the part's name, instead of
    /// leaving a null in the controller.
    /// </summary>
    static GameObject Child(Transform parent, string name) =>
        parent.Find(name)?.GameObject ?? throw new InvalidOperationException($"Castle '{parent.GameObject.Name}' has no part named '{name}'.");

    static GameObject Banded(GameObject root, string name, Material[] materials, Vector3 at, Vector3 size)
    {
        // The block's mesh stands on its base, so the piece sits on the ground at its origin.
        var piece = Part(root, name, null, null, at, size);
        // The mesh has one sub-mesh per band, so the material array must hold the same number;
        // both take it from Bands.
        piece.AddComponent<MeshFilter>().SharedMesh = BandedBlock.Value;
        piece.AddComponent<MeshRenderer>().SharedMaterials = materials;
        return piece;
    }

    /// <summary>
    /// Without a shape the result is an empty node and the material is ignored. The local scale
    /// also stretches children added later, so give pivots a scale of one.
    /// </summary>
    static GameObject Part(GameObject parent, string name, PrimitiveShape? shape, Material? material,
        Vector3 localPosition, Vector3 localScale, bool active = true)
    {
        var go = GameObject.CreateTemplate(name, active);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = localScale;
        if (shape is { } s)
        {
            go.AddComponent<MeshFilter>().SharedMesh = Primitives.Shared(s);
            go.AddComponent<MeshRenderer>().SharedMaterial = material;
        }
        return go;
    }

    /// <summary>
    /// Makes a new material on each call, whatever the name. The sharing comes from the Lazy
    /// fields, so calling this straight from Create would give every castle its own copies.
    /// </summary>
    static Material Shared(string name, Color color) => new(name, color) { EnableInstancing = true };

    // Stone tones alternate up the block; the top band carries the enemy's red.
    static Material[] BandMaterials(string piece)
    {
        var mats = new Material[Bands];
        for (int i = 0; i < Bands; i++)
        {
            // With eight bands, 0, 2, 4 and 6 are light stone, 1, 3 and 5 dark, and 7 red. The top
            // test comes first because 7 would otherwise be dark stone.
            var color = i == Bands - 1 ? EnemyRed : (i % 2 == 0 ? Stone : DarkStone);
            mats[i] = Shared($"{piece}Band{i}", color);
        }
        return mats;
    }

    /// <summary>A unit block from y 0 to 1, cut into equal horizontal bands, one sub-mesh each.</summary>
    static Mesh BuildBandedBlock(int bands)
    {
        var cube = Primitives.Cube();
        var cubeVerts = cube.Vertices;
        var cubeNormals = cube.Normals;
        var cubeTris = cube.Triangles;
        // Bands do not share vertices; each is a full copy of the cube, squashed to its own
        // height.
        var verts = new Vector3[cubeVerts.Length * bands];
        var normals = new Vector3[verts.Length];
        var mesh = new Mesh("BandedBlock");
        var subMeshes = new int[bands][];
        float h = 1f / bands;
        for (int b = 0; b < bands; b++)
        {
            int offset = b * cubeVerts.Length;
            for (int v = 0; v < cubeVerts.Length; v++)
            {
                var p = cubeVerts[v];
                // Shifts the cube's y from -0.5..0.5 to 0..1, squeezes it to one band and lifts it
                // into place. For band 3 of 8, h is 0.125, so y runs from 0.375 to 0.5.
                verts[offset + v] = new Vector3(p.X, (p.Y + 0.5f) * h + b * h, p.Z);
                // Normals can be copied as they are, because squashing a box along y leaves its
                // faces pointing the same ways.
                normals[offset + v] = cubeNormals[v];
            }
            var tris = new int[cubeTris.Length];
            // Triangle indices count from the start of the whole vertex array, so they move by the
            // vertices of the bands below.
            for (int k = 0; k < tris.Length; k++) tris[k] = cubeTris[k] + offset;
            subMeshes[b] = tris;
        }
        mesh.Vertices = verts;
        mesh.Normals = normals;
        mesh.SubMeshCount = bands;
        // Sub-mesh b is drawn with material b, and band 0 is the lowest, which is what puts the
        // last material on top.
        for (int b = 0; b < bands; b++) mesh.SetTriangles(subMeshes[b], b);
        return mesh;
    }
}
