using MergeNest.Game.Persistence;

namespace MergeNest.Game.Board;

/// <summary>
/// The numbers of the monster table, converted once: gold per coin and shop price by tier − 1,
/// experience of level L at row L. Converting on every read would allocate on every coin.
/// </summary>
public sealed class MonsterTable
{
    private readonly double[] _coin;
    private readonly double[] _exp;
    private readonly double[] _shop;

    private MonsterTable(double[] coin, double[] exp, double[] shop)
    {
        _coin = coin;
        _exp = exp;
        _shop = shop;
    }

    public int RowCount => _coin.Length;

    /// <summary>Reads every row's "Coin", "Exp" and "Shop"; a missing or non-numeric value is a broken table and says where.</summary>
    public static MonsterTable From(List<Dictionary<string, object>> rows, int requiredRows)
    {
        if (rows.Count < requiredRows)
        {
            throw new InvalidDataException($"The monster table has {rows.Count} rows; the game needs {requiredRows}");
        }
        var coin = new double[rows.Count];
        var exp = new double[rows.Count];
        var shop = new double[rows.Count];
        for (int r = 0; r < rows.Count; r++)
        {
            coin[r] = CSVReader.ReadNumber(rows, r, "Coin");
            exp[r] = CSVReader.ReadNumber(rows, r, "Exp");
            shop[r] = CSVReader.ReadNumber(rows, r, "Shop");
        }
        return new MonsterTable(coin, exp, shop);
    }

    public double Coin(int row) => _coin[row];
    public double Exp(int row) => _exp[row];
    public double Shop(int row) => _shop[row];
}
