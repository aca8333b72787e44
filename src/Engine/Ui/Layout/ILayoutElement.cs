namespace Serenel.Engine.Ui.Layout;

/// <summary>
/// Something with sizes a layout group reads: minimum, preferred and flexible, across and up. A negative
/// value means "no say"; among the elements of one node the highest priority with a say wins.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    int LayoutPriority { get; }

    /// <summary>Called children first, before widths are read.</summary>
    void CalculateLayoutInputHorizontal();

    /// <summary>Called children first, after widths were set and before heights are read.</summary>
    void CalculateLayoutInputVertical();
}
