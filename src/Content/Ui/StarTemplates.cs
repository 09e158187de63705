using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>A row of three stars: earned ones in the accent colour, the others as dark outlines of the panel.</summary>
public static class StarTemplates
{
    public const string STAR_SPRITE = "Star";
    public const float POP_INTERVAL = 0.3f;
    public static readonly Color Unearned = Color.FromHex("#0E1B2C") with { A = 0.6f };

    /// <summary>Earned stars on an accent-coloured card, where accent stars would vanish.</summary>
    public static readonly Color EarnedOnCard = Color.White;

    /// <summary>Three stars centred on <paramref name="anchor"/>, <paramref name="size"/> pixels each; returns the images, left to right.</summary>
    public static Image[] Row(Transform parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var row = UiTemplates.Rect(parent, name, anchor, position, new Vector2(size * 3.4f, size));
        var stars = new Image[StarStore.MAX_STARS];
        for (var i = 0; i < stars.Length; i++)
        {
            var star = UiTemplates.Rect(row.Transform, FormattableString.Invariant($"Star {i + 1}"), new Vector2(0.5f, 0.5f), new Vector2((i - 1) * size * 1.15f, 0), new Vector2(size, size));
            var image = star.AddComponent<Image>();
            image.Sprite = STAR_SPRITE;
            image.Color = Unearned;
            image.RaycastTarget = false;
            star.SetActive(true);
            stars[i] = image;
        }

        row.SetActive(true);
        return stars;
    }

    /// <summary>Colours the first <paramref name="earned"/> stars as earned, in <paramref name="color"/> (the accent by default).</summary>
    public static void Show(Image[] stars, int earned, Color? color = null)
    {
        ArgumentNullException.ThrowIfNull(stars);
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i].Color = i < earned ? color ?? UiTemplates.Accent : Unearned;
        }
    }

    /// <summary>All three stars pop in one after another, the first <paramref name="earned"/> lit, each lit one ringing a note higher than the last.</summary>
    public static void PopIn(Image[] stars, int earned)
    {
        Show(stars, earned);
        for (var i = 0; i < stars.Length; i++)
        {
            var pop = stars[i].SceneObject.AddComponent<StarPop>();
            pop.delay = 0.25f + (i * POP_INTERVAL);
            pop.cue = i < earned ? SoundCue.STAR_PREFIX + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : null;
        }
    }
}
