/*
 * Checks when renderers share a material and when one gets its own, and what a copied material
 * carries over. Instances of a template start out sharing its materials; reading Material or
 * Materials on a renderer swaps in private copies, while the Shared members read or replace the
 * slots without copying. The second test covers the copy constructor, unset properties, the
 * version and transparency.
 */
using Stoneline.Platform;

namespace Stoneline.Platform.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Per_object_material_is_copied_once_and_leaves_the_shared_one_alone()
    {
        using var engine = new Engine();
        var shared = new Material("Stone", Color.Grey);
        shared.SetFloat("_Glow", 2f);
        var template = GameObject.CreateTemplate("Piece");
        // Both slots hold the same material, so the test can tell copying one slot from copying
        // all of them.
        template.AddComponent<MeshRenderer>().SharedMaterials = new Material?[] { shared, shared };

        var a = GameObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        var b = GameObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Same(shared, a.SharedMaterial);
        Assert.Same(shared, b.GetSharedMaterial(1));

        // This read is what makes the copy, and only for the first slot; code that just wants to
        // look should use SharedMaterial.
        var own = a.Material!;
        own.Color = Color.Red;
        own.SetFloat("_Glow", 5f);
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);                 // copied only the first time
        Assert.Same(own, a.SharedMaterial);           // and drawn from then on
        Assert.Equal(Color.Grey, shared.Color);
        Assert.Equal(2f, shared.GetFloat("_Glow"));
        Assert.Same(shared, b.SharedMaterial);        // the other copy still shares
        Assert.Same(shared, a.GetSharedMaterial(1));  // the other slot too, until asked for

        // Reading the whole array copies the slots that are still shared and keeps the copy slot 0
        // already has.
        var all = a.Materials;
        Assert.Same(own, all[0]);
        Assert.NotSame(shared, all[1]);
        Assert.Same(all[1], a.Materials[1]);

        // Handing shared materials back restores sharing (the archers' neutral look works this way).
        var neutral = new Material("Neutral");
        var slots = a.SharedMaterials;
        for (int i = 0; i < slots.Length; i++) slots[i] = neutral;
        a.SharedMaterials = slots;
        Assert.Same(neutral, a.SharedMaterial);
        // Assigning shared materials must also forget that the slot had a copy, or this read would
        // return the neutral material itself and let edits leak into it.
        Assert.NotSame(neutral, a.Material);
    }

    [Fact]
    public void Copy_has_its_own_properties_and_unknown_ones_read_as_zero()
    {
        var m = new Material("Bar", Color.Blue, MaterialShading.HeightGradient) { Transparent = true };
        m.SetFloat(Material.TopLine, 3f);
        m.SetColor(Material.BottomColor, Color.Yellow);
        // The copy takes over shading, transparency and the properties set so far; later writes to
        // either one stay there.
        var c = new Material(m);
        c.SetFloat(Material.TopLine, 1f);
        // Color and the "_Color" property are one value, so setting it by name changes what Color
        // returns.
        c.SetColor("_Color", Color.Green);

        Assert.Equal(3f, m.GetFloat(Material.TopLine));
        Assert.Equal(Color.Blue, m.Color);
        Assert.Equal(Color.Green, c.Color);
        Assert.Equal(Color.Yellow, c.GetColor(Material.BottomColor));
        Assert.Equal(MaterialShading.HeightGradient, c.Shading);
        Assert.True(c.IsTransparent);
        Assert.True(c.HasProperty(Material.TopLine));
        Assert.False(c.HasProperty(Material.BottomLine));
        Assert.Equal(0f, c.GetFloat(Material.BottomLine));

        int v = m.Version;
        // A write to a property that was not there before must also change the version.
        m.SetFloat(Material.BottomLine, -1f);
        Assert.NotEqual(v, m.Version);
        // Transparent is not set here: a render queue of 3000 is enough.
        Assert.True(new Material("Glass") { RenderQueue = 3000 }.IsTransparent);
    }
}
