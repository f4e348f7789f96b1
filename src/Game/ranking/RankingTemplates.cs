using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The templates of the ranking and the online service: the ranking screen, the consent question
/// and the sign-in failure dialog; and the names of the leaderboards and achievements for the
/// service's views.
/// </summary>
public static class RankingTemplates
{
    public static void Register(World world)
    {
        world.Templates.Register(RankingScreen.Path, root => RankingScreen.Build(world, root));
        OnlinePosting.Catalogue(world.Online);
        world.Templates.Register(OnlineConsent.Path, root => OnlineConsent.Build(world, root));
        world.Templates.Register(SignInFailure.Path, root => SignInFailure.Build(world, root));
    }
}
