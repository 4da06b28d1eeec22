using Cookhouse.Game.Core;

namespace Cookhouse.Game.Config;

/// <summary>Holds one table's rows in file order with a key index; parsed when the manager is first reached.</summary>
public abstract class TableManager<T, S> : Singleton<S>
    where T : class, ITableModel, new()
    where S : TableManager<T, S>
{
    /// <summary>Every row in file order; rows with a repeated key stay here too.</summary>
    public T[] mModelArray = Array.Empty<T>();

    /// <summary>Key → position in <see cref="mModelArray"/>; the later of two rows with one key wins.</summary>
    public Dictionary<object, int> mKeyModelDict = new();

    // The same index for number keys, looked up without boxing the key: most lookups are by id, many a frame.
    private Dictionary<int, int> intKeys = new();

    /// <summary>The rows as a loosely typed value.</summary>
    public object TableData => mModelArray;

    /// <summary>The table's asset name.</summary>
    public abstract string TableName();

    /// <summary>The row with <paramref name="key"/>, or null after a "not found" warning.</summary>
    public T? GetModel(object key)
    {
        T? row = TryGetModel(key);
        if (row == null)
        {
            ZLogger.LogWarning("没有找到" + TableName() + "的" + key);
        }

        return row;
    }

    /// <summary>The row with number key <paramref name="key"/>, or null after a "not found" warning.</summary>
    public T? GetModel(int key)
    {
        T? row = TryGetModel(key);
        if (row == null)
        {
            ZLogger.LogWarning("没有找到" + TableName() + "的" + key);
        }

        return row;
    }

    /// <summary>The row with number key <paramref name="key"/>, or null, without logging.</summary>
    public T? TryGetModel(int key) => intKeys.TryGetValue(key, out int index) ? mModelArray[index] : null;

    /// <summary>The row with <paramref name="key"/>, or null, without logging: for lookups of text the player typed.</summary>
    public T? TryGetModel(object? key) =>
        key != null && mKeyModelDict.TryGetValue(key, out int index) ? mModelArray[index] : null;

    public T[] GetAllModel() => mModelArray;

    /// <summary>A new list of the rows for which <paramref name="predicate"/> holds, in file order.</summary>
    public List<T> GetAllModel(Func<T, bool> predicate) => mModelArray.Where(predicate).ToList();

    /// <summary>Rows at positions <paramref name="s_ind"/> up to, not including, min(<paramref name="e_ind"/>, count); null when the start is past the end.</summary>
    public T[]? GetSomeModel(int s_ind, int e_ind)
    {
        if (s_ind > mModelArray.Length)
        {
            return null;
        }

        int start = Math.Max(0, s_ind);
        int end = Math.Min(e_ind, mModelArray.Length);
        return end <= start ? Array.Empty<T>() : mModelArray[start..end];
    }

    protected override void Init()
    {
        mModelArray = TableParser.Parse<T>(TableName());
        mKeyModelDict = new Dictionary<object, int>(mModelArray.Length);
        intKeys = new Dictionary<int, int>(mModelArray.Length);
        for (int i = 0; i < mModelArray.Length; i++)
        {
            object? key = mModelArray[i].Key();
            if (key == null)
            {
                ZLogger.LogError($"{TableParser.TablePathOf(TableName())}: row {i + 1} has no key and cannot be looked up");
                continue;
            }

            if (mKeyModelDict.ContainsKey(key))
            {
                ZLogger.LogWarning($"{TableParser.TablePathOf(TableName())}: key {key} appears twice; row {i + 1} wins");
            }

            mKeyModelDict[key] = i;
            if (key is int number)
            {
                intKeys[number] = i;
            }
        }
    }
}
