using MergeNest.Game.Platform;

namespace MergeNest.Game.Board;

/// <summary>
/// Reusable copies of a few kinds of objects, a kind being its template's name. Objects come out
/// in the order they went in; an empty kind makes a new copy while <see cref="canGrow"/>.
/// </summary>
public sealed class ObjectPool : Component
{
    public GameObject[] prefabs = Array.Empty<GameObject>();
    public List<GameObject>[] pooledObjects = Array.Empty<List<GameObject>>();
    public int[] amountToBuffer = Array.Empty<int>();
    public int defaultBufferAmount = 10;
    public bool canGrow = true;
    public GameObject containerObject = null!;

    protected internal override void Awake()
    {
        pooledObjects = new List<GameObject>[prefabs.Length];
        for (int i = 0; i < prefabs.Length; i++)
        {
            pooledObjects[i] = new List<GameObject>();
        }
        for (int i = 0; i < prefabs.Length; i++)
        {
            int count = i < amountToBuffer.Length ? amountToBuffer[i] : defaultBufferAmount;
            for (int n = 0; n < count; n++)
            {
                PoolObject(MakeCopy(i));
            }
        }
    }

    /// <summary>An object of the kind of <paramref name="objectType"/>, not yet shown; null for an unknown kind or an empty kind that may not grow.</summary>
    public GameObject? GetObject(GameObject objectType)
    {
        int kind = KindOf(objectType);
        if (kind < 0)
        {
            return null;
        }
        var ready = pooledObjects[kind];
        if (ready.Count > 0)
        {
            // Lists are short (a board holds 25 pieces), so taking the oldest from the front is cheap.
            var obj = ready[0];
            ready.RemoveAt(0);
            obj.SetParent(containerObject);
            return obj;
        }
        return canGrow ? MakeCopy(kind) : null;
    }

    /// <summary>Hides <paramref name="obj"/> and keeps it for reuse; an object of no known kind is left alone.</summary>
    public void PoolObject(GameObject obj)
    {
        int kind = KindOf(obj);
        if (kind < 0)
        {
            return;
        }
        obj.SetActive(false);
        obj.SetParent(containerObject);
        pooledObjects[kind].Add(obj);
    }

    public int ReadyCount(GameObject kind)
    {
        int index = KindOf(kind);
        return index < 0 ? 0 : pooledObjects[index].Count;
    }

    private GameObject MakeCopy(int kind)
    {
        var copy = Scene.Instantiate(prefabs[kind], containerObject);
        copy.Name = prefabs[kind].Name;
        return copy;
    }

    private int KindOf(GameObject obj)
    {
        string name = obj.Name;
        for (int i = 0; i < prefabs.Length; i++)
        {
            if (string.Equals(prefabs[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }
}
