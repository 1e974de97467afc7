using System.Runtime.InteropServices;

namespace Warboard.Engine.Core;

/// <summary>
/// Finds and removes list items by reference. Engine objects compare equal once destroyed, and the
/// default comparer's virtual Equals per item made every reparenting under a crowded parent (a
/// pool's root, the scene's roots) a slow walk; the search starts at the end, where objects made
/// or parked last sit.
/// </summary>
internal static class ReferenceList
{
    public static int IndexOf<T>(List<T> list, T item) where T : class
    {
        var items = CollectionsMarshal.AsSpan(list);
        for (var i = items.Length - 1; i >= 0; i--)
        {
            if (ReferenceEquals(items[i], item))
            {
                return i;
            }
        }
        return -1;
    }

    public static bool Remove<T>(List<T> list, T item) where T : class
    {
        var index = IndexOf(list, item);
        if (index < 0)
        {
            return false;
        }
        list.RemoveAt(index);
        return true;
    }
}
