using System.Numerics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui;
using EngineRect = Serenel.Engine.Rendering.Rect;

namespace Serenel.App.ui;

/// <summary>A small line chart: one cell per value, and a line through the cells' dots.</summary>
public class InfoGraphicView : Component
{
    public List<float> values = [];
    public SceneNode? cellContainer;
    public Template? lineChartTemplate;
    public Polyline? line;
    public Canvas? canvas;

    private readonly List<InfoGraphicCell> mCells = [];

    /// <summary>The rectangle of <paramref name="transform"/>'s size times its world scale, centred on its world position.</summary>
    public static EngineRect RectTransformToScreenSpace(RectTransform transform)
    {
        Matrix3x2 m = transform.LocalToWorld;
        var scale = new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        Vector2 size = transform.LocalRect.Size * scale;
        Vector2 centre = m.Translation;
        return new EngineRect(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
    }

    protected override void OnEnable()
    {
        if (cellContainer is null || lineChartTemplate is null || mCells.Count > 0)
        {
            return;
        }

        foreach (float value in values)
        {
            if (cellContainer.AddTemplateChildAndGetComponent<InfoGraphicCell>(lineChartTemplate, "cell") is { } cell)
            {
                cell.InitWithValue(value);
                mCells.Add(cell);
            }
        }
    }

    protected override void LateUpdate()
    {
        if (line is null || mCells.Count == 0)
        {
            return;
        }

        // The cells sit where their layout put them only after a layout pass, so the line follows them.
        var points = new Vector2[mCells.Count];
        Matrix3x2.Invert(line.Rect.LocalToWorld, out Matrix3x2 toLine);
        for (int i = 0; i < mCells.Count; i++)
        {
            RectTransform dot = mCells[i].dot ?? mCells[i].Rect;
            points[i] = Vector2.Transform(RectTransformToScreenSpace(dot).Center, toLine);
        }

        if (!points.SequenceEqual(line.Points))
        {
            line.Points = points;
        }
    }
}
