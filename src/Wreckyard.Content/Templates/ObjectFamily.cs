using Wreckyard.Engine;

namespace Wreckyard.Content.Templates;

/// <summary>
/// A theme's own things as data, in the one shape every theme fills in: the kinds to smash, the boom object when
/// the theme has one of its own, the destructible buildings and the finish object to build. <see cref="Register"/>
/// makes all their templates alike, so a new theme is one more family in <see cref="All"/>.
/// </summary>
public sealed record ObjectFamily
{
    /// <summary>Every family, the farm's first: the hub's rebuild list takes their buildings in this order.</summary>
    public static readonly ObjectFamily[] All = [FarmObjects.Family, JunkyardObjects.Family, TownObjects.Family, QuarryObjects.Family, HarbourObjects.Family];

    public required RootObjects.Kind[] Kinds { get; init; }

    /// <summary>The theme's own boom object, which goes off at its first loose piece: its levels spawn it in place of the barrel, the farm's.</summary>
    public RootObjects.Kind? Boom { get; init; }

    public DestructibleBuildings.Kind[] Buildings { get; init; } = [];

    public required FinishTemplates.Kind Finish { get; init; }

    public void Register(TemplateRegistry templates)
    {
        foreach (var kind in Kinds)
            RootObjects.Register(templates, kind);
        if (Boom != null)
            RootObjects.Register(templates, Boom);
        foreach (var building in Buildings)
            DestructibleBuildings.Register(templates, building);
        FinishTemplates.Register(templates, Finish);
    }
}
