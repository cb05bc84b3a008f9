using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Game.Templates;

/// <summary>
/// The two-bar shader demo: a column shaded from a bottom colour to its main colour between the
/// heights of two thin bars, which the q/a and w/s keys move. Origin at the column's foot.
/// </summary>
public static class GradientBarsTemplate
{
    public const string Name = "GradientBars";
    public const string TopBarName = "TopBar";
    public const string BottomBarName = "BottomBar";
    public const string ColumnName = "Column";

    static readonly Lazy<Material> ColumnMat = new(() =>
    {
        var m = new Material("GradientColumn", new Color(0.95f, 0.85f, 0.3f), MaterialShading.HeightGradient);
        m.SetColor(Material.BottomColor, new Color(0.2f, 0.3f, 0.85f));
        return m;
    });

    public static GameObject Create(float height = 3f, float topLine = 2f, float bottomLine = 1f)
    {
        var root = GameObject.CreateTemplate(Name);
        var column = CourseParts.Part(root, ColumnName, PrimitiveShape.Cube, ColumnMat.Value,
            new Vector3(0f, height / 2f, 0f), new Vector3(0.8f, height, 0.8f));
        var barMat = CourseParts.Mat("GradientBar", new Color(0.15f, 0.15f, 0.15f), MaterialShading.Unlit);
        var top = CourseParts.Part(root, TopBarName, PrimitiveShape.Cube, barMat, new Vector3(0f, topLine, 0f), new Vector3(1.2f, 0.04f, 1.2f));
        var bottom = CourseParts.Part(root, BottomBarName, PrimitiveShape.Cube, barMat, new Vector3(0f, bottomLine, 0f), new Vector3(1.2f, 0.04f, 1.2f));
        var ranges = column.AddComponent<UpdateBarRanges>();
        ranges.topLine = top.Transform;
        ranges.bottomLine = bottom.Transform;
        var controls = root.AddComponent<gradient_DemoControls>();
        controls.topBar = top.Transform;
        controls.bottomBar = bottom.Transform;
        return root;
    }
}
