/*
 * Runs one endless routine, Show, which adds up unscaled frame time and hands over to Crossfade
 * once displayTime is reached. A click starts no fade itself: it only raises currentTime, which
 * Show reads on a later frame. The index moves on after the fade has ended.
 */
using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// A slideshow of canvas groups: each shows for <see cref="displayTime"/> seconds of real time (it runs
/// while the game is paused), then cross-fades into the next, wrapping round. A click starts the next fade at once.
/// </summary>
public sealed class UI_Canvas_Crossfade : Component, IPointerClickHandler
{
    public const string NoGroupsError = "UI_Canvas_Crossfade: No CanvasGroups assigned!";

    public CanvasGroup?[] cgControl = Array.Empty<CanvasGroup?>();
    public float displayTime = 5f;
    public float crossfadeDuration = 0.5f;
    [NotSerialized] public float currentTime;
    [NotSerialized] public int currentIndex;

    public override void OnStart()
    {
        if (cgControl.Length == 0)
        {
            Log.Error(NoGroupsError);
            Enabled = false;
            return;
        }
        StartRoutine(Show());
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        Log.Info("UI_Canvas_Crossfade - OnPointerClick");
        currentTime = displayTime;
    }

    IEnumerator Show()
    {
        currentIndex = 0;
        foreach (var g in cgControl) SetAlpha(g, 0f);
        SetAlpha(cgControl[0], 1f);
        while (true)
        {
            yield return Wait.Frame;
            currentTime += Time.UnscaledDeltaTime;
            if (currentTime < displayTime) continue;
            // Wraps round: with three groups, index 2 gives (2 + 1) % 3 = 0. OnStart has already
            // ruled out an empty array.
            int next = (currentIndex + 1) % cgControl.Length;
            yield return Crossfade(currentIndex, next);
            currentIndex = next;
            // Zeroed after the fade, so a click made during it is dropped.
            currentTime = 0f;
        }
    }

    IEnumerator Crossfade(int from, int to)
    {
        Log.Info("OnCrossfade - " + from.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetAlpha(cgControl[from], 1f);
        SetAlpha(cgControl[to], 0f);
        float fade = 0f;
        while (fade < crossfadeDuration)
        {
            yield return Wait.Frame;
            fade += Time.UnscaledDeltaTime;
            float s = Smooth(crossfadeDuration <= 0f ? 1f : Math.Clamp(fade / crossfadeDuration, 0f, 1f));
            SetAlpha(cgControl[from], 1f - s);
            SetAlpha(cgControl[to], s);
        }
        // Exact end values, needed when a zero duration skips the loop. The outgoing group goes
        // first: with a single group both indexes are equal, and it must end at 1.
        SetAlpha(cgControl[from], 0f);
        SetAlpha(cgControl[to], 1f);
    }

    /// <summary>
    /// Eases in and out: 0.25 gives 0.0625 * 2.5 = 0.156, while 0.5 stays 0.5.
    /// </summary>
    static float Smooth(float t) => t * t * (3f - 2f * t);

    static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group != null) group.Alpha = alpha;
    }
}
