using System.Numerics;

namespace MergeNest.Game.Scenes;

/// <summary>
/// Where the 25 nests stand on the nest row. They open in index order. The camera only reframes
/// when the nests shown (the open ones and the locked one after them) reach 9, 12, 16 and 20, so
/// between two reframings the board grows where the current frame still has room: first a row
/// under the columns it has, then the next column that the following frame makes room for
/// (2×3, 2×4, 3×4, 3×5, 4×5), then a last row of five.
/// </summary>
public static class BoardLayout
{
    public const float ColumnPitch = 1.45f;
    public const float RowPitch = 1.45f;
    public const float TopRowY = 1.85f;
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
        // A new column would stand outside the frame of the count before it, so it starts only with
        // the reframing at 9 nests shown (third column) and at 16 (fourth).
        Row(3, 2);      // 8 nests
        Column(2, 4);   // 12
        Row(4, 3);      // 15
        Column(3, 5);   // 20
        // The last five share a row, centred under the four columns.
        for (int c = 0; c < 5; c++)
        {
            cells.Add((c - 0.5f, 5));
        }
        return cells.ToArray();
    }
}
