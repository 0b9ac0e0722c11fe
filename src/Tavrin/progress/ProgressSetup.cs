using Engine;
using Tavrin.Homepage;

namespace Tavrin.Events;

/// <summary>Makes the progress area's run-long managers and the learner card's pages loadable where the shell looks for them.</summary>
public static class ProgressSetup
{
    public static void Register()
    {
        Resources.Register(ProgressViews.RunLongPath, ProgressViews.RunLong);
        Resources.Register(PlayerCardView.MePagePath, ProgressViews.MePage);
        Resources.Register(PlayerCardView.BadgesPagePath, ProgressViews.BadgesPage);
    }
}
