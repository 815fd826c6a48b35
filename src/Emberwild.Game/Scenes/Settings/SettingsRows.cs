using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;
using static Emberwild.Game.Scenes.Home.HomeUi;

namespace Emberwild.Game.Scenes.Settings;

/// <summary>
/// Places a settings page's rows down the left column, then the right, and their places for
/// large text: wider columns, and a row given more height (a label on two lines) pushes the
/// rows under it down.
/// </summary>
internal sealed class SettingsRows
{
    public const float ColumnWidth = 460f, RowStep = 52f, RowHeight = 48f;
    /// <summary>For large text: the columns' width and the left edge of the right one.</summary>
    public const float LargeColumnWidth = 482f, LargeRightColumn = 522f;

    readonly Scene scene;
    readonly Transform page;
    readonly LargeTextLayout large;
    readonly float largeWidth;
    readonly float[] pushed = new float[2];

    /// <param name="largeWidth">The width of the page's rows for large text.</param>
    public SettingsRows(Scene scene, Transform page, LargeTextLayout large, float largeWidth = LargeColumnWidth)
    {
        this.scene = scene;
        this.page = page;
        this.large = large;
        this.largeWidth = largeWidth;
    }

    public Scene Scene => scene;
    public Transform Page => page;
    public LargeTextLayout Large => large;

    /// <summary>Row <paramref name="row"/> of the page (<see cref="SettingsScreen.RowsPerColumn"/> a column); <paramref name="largeHeight"/> for large text.</summary>
    public Transform Row(int row, string name, float largeHeight = RowHeight)
    {
        int column = row / SettingsScreen.RowsPerColumn;
        float y = row % SettingsScreen.RowsPerColumn * RowStep;
        var node = Node(scene, name, page, Vector2.Zero, new Vector2(ColumnWidth, RowHeight), new Vector2(column * (ColumnWidth + 40), y), Vector2.Zero);
        large.Add(node.GetComponent<UiRect>()!, new Vector2(largeWidth, largeHeight), new Vector2(column * LargeRightColumn, y + pushed[column]));
        pushed[column] += largeHeight - RowHeight;
        return node.Transform;
    }
}
