/*
 * Writes the local date once, on creation, so a label kept past midnight still shows the day
 * before.
 */
using System.Globalization;
using Engine;

namespace Game;

/// <summary>Shows today's date as "MM-dd-yyyy".</summary>
public sealed class UI_News : Component
{
    [NotSerialized] public TextLabel? txtNews;

    public override void OnCreate()
    {
        txtNews = GetComponent<TextLabel>();
        if (txtNews != null) txtNews.Text = App_Data.Clock.GetLocalNow().ToString("MM-dd-yyyy", CultureInfo.InvariantCulture);
    }
}
