using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>The templates of the ranking and the online service: the consent question and the sign-in failure dialog.</summary>
public static class RankingTemplates
{
    public static void Register(World world)
    {
        world.Templates.Register(OnlineConsent.Path, root => OnlineConsent.Build(world, root));
        world.Templates.Register(SignInFailure.Path, root => SignInFailure.Build(world, root));
    }
}
