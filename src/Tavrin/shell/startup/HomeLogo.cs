using System.Numerics;
using Engine;
using Engine.UI;

namespace Tavrin;

/// <summary>The app's logo: the name in big friendly letters with a star. The home page shows it where the splash leaves it.</summary>
public static class HomeLogo
{
    public static GameObject Build(GameObject parent, string name)
    {
        var logo = parent.Child(name);
        logo.Picture("Star", "glowing star").Anchors(new Vector2(0.73f, 0.6f), new Vector2(0.87f, 1.06f)).Size(0, 0);
        logo.Child("Name").Fill().With<Label>(l =>
        {
            l.Text = "Tavrin";
            l.Bold = true;
            l.AutoSize = true;
            l.FontSizeMin = 40f;
            l.FontSizeMax = 300f;
            l.Alignment = TextAlignment.Center;
            l.Color = Theme.Card;
            l.OutlineColor = Theme.Ink;
            l.OutlineWidth = 10f;
            l.RaycastTarget = false;
        });
        return logo;
    }

    /// <summary>Places a logo rectangle where the home page shows the logo.</summary>
    public static GameObject PlaceAtTop(GameObject logo) => logo.Anchor(Anchors.Top).At(0, -40).Size(640, 200);
}
