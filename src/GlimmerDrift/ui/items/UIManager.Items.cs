using System.Globalization;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>The items' windows: the buy window with one page per item kind, and the counts the menus show.</summary>
public partial class UIManager : Component
{
    /// <summary>Open the buy window on the page of item <paramref name="num"/> (0 bomb … 3 laser).</summary>
    public void ItemPlusWindowOpen(int num)
    {
        if (num < 0 || num >= itemPluseWindowContents.Length)
        {
            Log.Warning(CodeManager.GetMethodName() + $"Item {num} has no page in the buy window (0 bomb, 1 rainbow, 2 lightning, 3 laser).");
            return;
        }
        GetComponent<AudioManager>()?.ScrollSoundPlay();
        for (int i = 0; i < itemPluseWindowContents.Length; i++) itemPluseWindowContents[i]?.SetActive(i == num);
        if (itemPlusWindow is not null)
        {
            itemPlusWindow.gameObject.SetActive(true);
            itemPlusWindow.MoveIn();
        }
        OpenWindow("more_special_bubble");
    }

    /// <summary>The buy window's close button (and the back key on it): the window goes and play goes on.</summary>
    public void ItemPlusWindowBack()
    {
        GetComponent<AudioManager>()?.ScrollSoundPlay();
        itemPlusWindow?.MoveOut();
        OpenWindow("in_game");
    }

    /// <summary>The buy window's buy button: three of the item whose page is shown.</summary>
    public void ItemPlusWindowBuy()
    {
        for (int i = 0; i < itemPluseWindowContents.Length; i++)
            if (itemPluseWindowContents[i] is { activeSelf: true })
            {
                bubbleShooter?.PlusSpecialBubble(i);
                return;
            }
    }

    /// <summary>Show the four item counts in <see cref="myItemsText"/>.</summary>
    public void RefreshMyItems()
    {
        var counts = bubbleShooter?.specialBubbleCount;
        if (counts is null) return;
        for (int i = 0; i < myItemsText.Length && i < counts.Length; i++)
            if (myItemsText[i] is { } label) label.text = counts[i].ToString(CultureInfo.InvariantCulture);
    }
}
