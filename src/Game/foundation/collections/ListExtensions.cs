namespace Foundation;

public static class ListExtensions
{
    /// <summary>Swaps the element with its neighbour on the side the sign of direction says; ends stay put.</summary>
    public static void Move<T>(this IList<T> list, int index, int direction)
    {
        var other = direction < 0 ? index - 1 : direction > 0 ? index + 1 : index;
        if (other == index || other < 0 || other >= list.Count) return;
        (list[index], list[other]) = (list[other], list[index]);
    }

    /// <summary>newIndex counts in the list after the element has been taken out.</summary>
    public static void MoveTo<T>(this IList<T> list, int oldIndex, int newIndex)
    {
        var item = list[oldIndex];
        list.RemoveAt(oldIndex);
        list.Insert(newIndex, item);
    }
}
