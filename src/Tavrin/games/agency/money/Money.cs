using System.Globalization;

namespace vantrel.omrak.Minigames.Math;

/// <summary>Amounts of Malaysian money: counted in whole sen, shown as "RM 0.00".</summary>
public static class Money
{
    public static int ToSen(float ringgit) => (int)System.Math.Round(ringgit * 100f, MidpointRounding.ToEven);

    public static float ToRinggit(int sen) => sen / 100f;

    /// <summary>E.g. "RM 1.50", "RM 20.00", always with a point.</summary>
    public static string Show(float ringgit) => "RM " + ringgit.ToString("0.00", CultureInfo.InvariantCulture);
}
