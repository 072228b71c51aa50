using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The placeholders of a recycling list: one empty rectangle per entry in the list's content, kept when the list
/// gets shorter (hidden) for the next content, and beside each the item shown in it (null while out of view).
/// </summary>
static class ListPlaceholders
{
    /// <summary>
    /// Shows the first <paramref name="count"/> placeholders under <paramref name="container"/>, making those that are
    /// missing (with an empty item slot), and has <paramref name="place"/> lay each out; those beyond lose their item
    /// through <paramref name="remove"/> and hide.
    /// </summary>
    public static void Sync<TItem>(List<RectTransform> placeholders, List<TItem> items, RectTransform container, int count,
        Action<int, RectTransform> place, Action<int> remove) where TItem : class
    {
        for (var i = 0; i < count; i++)
        {
            RectTransform placeholder;
            if (i < placeholders.Count)
            {
                placeholder = placeholders[i];
                placeholder.SceneObject.SetActive(true);
            }
            else
            {
                placeholder = RectTransform.Create("list_item", container.SceneObject);
                placeholders.Add(placeholder);
                items.Add(null);
            }
            place(i, placeholder);
        }
        for (var i = count; i < placeholders.Count; i++)
        {
            remove(i);
            placeholders[i].SceneObject.SetActive(false);
        }
    }
}
