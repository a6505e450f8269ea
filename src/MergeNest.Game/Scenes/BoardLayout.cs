using System.Numerics;

namespace MergeNest.Game.Scenes;

/// <summary>
/// Where the 25 nests stand on the nest row. They open in index order and grow the board by
/// alternating columns and rows (2×3, 3×3, 3×4, 4×4, 4×5), then a last row of five, so each camera
/// preset keeps the open nests centred.
/// </summary>
public static class BoardLayout
{
    public const float ColumnPitch = 1.45f;
    public const float RowPitch = 1.5f;
    public const float TopRowY = 2.0f;
    /// <summary>Radius of a nest's and a monster's touch circle.</summary>
    public const float PieceRadius = 0.62f;

    private static readonly (float Column, int Row)[] Cells = BuildCells();

    /// <summary>Local position of nest <paramref name="index"/> on the nest row.</summary>
    public static Vector3 NestPosition(int index)
    {
        var (column, row) = Cells[index];
        return new Vector3(-ColumnPitch / 2 + column * ColumnPitch, TopRowY - row * RowPitch, 0);
    }

    private static (float, int)[] BuildCells()
    {
        var cells = new List<(float, int)>();
        void Row(int row, int columns)
        {
            for (int c = 0; c < columns; c++)
            {
                cells.Add((c, row));
            }
        }
        void Column(int column, int rows)
        {
            for (int r = 0; r < rows; r++)
            {
                cells.Add((column, r));
            }
        }
        for (int r = 0; r < 3; r++)
        {
            cells.Add((0, r));
            cells.Add((1, r));
        }
        Column(2, 3);   // 9 nests
        Row(3, 3);      // 12
        Column(3, 4);   // 16
        Row(4, 4);      // 20
        // The last five share a row, centred under the four columns.
        for (int c = 0; c < 5; c++)
        {
            cells.Add((c - 0.5f, 5));
        }
        return cells.ToArray();
    }
}
