using System.Collections.Immutable;
using System.Runtime.CompilerServices;
using Scripts.InGame.PlayerScripts.Templates;
using Tazzelo.Engine;

namespace Scripts.InGame.Buck;

/// <summary>
/// The built-in cup models of each recipe, one per cup level in the recipe's drink colour, built once per world
/// on first use.
/// </summary>
public static class RecipeModels
{
    private static readonly ConditionalWeakTable<World, Dictionary<RecipeTypes, List<BuckModel>>> Built = [];

    private static readonly ImmutableArray<Color> Drinks = [RunnerLook.Coffee, RunnerLook.Latte, RunnerLook.Berry, RunnerLook.Mint, RunnerLook.Gold];

    public static IReadOnlyList<BuckModel> For(RecipeTypes recipe)
    {
        var models = Built.GetOrCreateValue(World.Current);
        if (!models.TryGetValue(recipe, out var list))
        {
            list = CupTemplates.CreateModels(recipe.ToString(), Drinks[(int)recipe % Drinks.Length]);
            models[recipe] = list;
        }
        return list;
    }
}
