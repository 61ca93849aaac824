using System.Linq.Expressions;
using System.Reflection;
using System.Reflection.Emit;
using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Core;

/// <summary>
/// Every seam of the game's assemblies, as the catalogue finds them: none is left out of the check, whoever adds it.
/// An object seam answers its live owner, never a destroyed one, and none while nothing is installed; a value or
/// action seam answers its fallback again once reset.
/// </summary>
public sealed class SeamCatalogTests : CoreTest
{
    private static readonly ModuleBuilder Owners = AssemblyBuilder
        .DefineDynamicAssembly(new AssemblyName("SeamOwners"), AssemblyBuilderAccess.Run)
        .DefineDynamicModule("SeamOwners");

    private static readonly Dictionary<Type, Type> OwnerTypes = [];

    public static TheoryData<string> Names() => new(AllSeams().Select(static s => s.Name));

    private static IReadOnlyList<ISeam> AllSeams()
    {
        // The boot names every subsystem, so loading what it references loads every assembly that may declare a seam.
        foreach (var reference in typeof(GameBoot).Assembly.GetReferencedAssemblies())
        {
            Assembly.Load(reference);
        }
        return SeamCatalog.All();
    }

    [Fact]
    public void The_catalogue_finds_the_seams_of_every_layer_each_under_one_name()
    {
        var names = AllSeams().Select(static s => s.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Contains("LevelServices.GameManager", names);
        Assert.Contains("RunnerServices.Game", names);
        Assert.Contains("IdleLegacyServices.BoxSpawner", names);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_seam_answers_its_live_owner_never_a_destroyed_one_and_its_fallback_while_absent(string name)
    {
        var seam = SeamCatalog.All().Single(s => s.Name == name);
        var type = seam.AnswerType;
        var read = (Delegate)seam.GetType().GetProperty(nameof(Seam<object>.Read))!.GetValue(seam)!;
        seam.Reset();
        var absent = read.DynamicInvoke();
        Assert.False(seam.IsSet);
        if (type.IsValueType || typeof(Delegate).IsAssignableFrom(type) || type == typeof(string))
        {
            Set(seam, type, type.IsValueType ? Activator.CreateInstance(type) : null);
            Assert.True(seam.IsSet);
            seam.Reset();
            Assert.Equal(absent, read.DynamicInvoke());
            return;
        }
        // An object seam answers none while absent, unless it names a fallback of its own (an empty list).
        var hasFallback = absent is not null;

        var owner = (Component)new SceneObject("owner of " + name).AddComponent(OwnerType(type));
        Set(seam, type, owner);
        Assert.Same(owner, read.DynamicInvoke());
        EngineObject.DestroyImmediate(owner.SceneObject);
        Assert.Null(read.DynamicInvoke());
        seam.Reset();
        Assert.Equal(hasFallback, read.DynamicInvoke() is not null);
    }

    private static void Set(ISeam seam, Type type, object? answer)
    {
        var lookup = Expression.Lambda(typeof(Func<>).MakeGenericType(type), Expression.Constant(answer, type)).Compile();
        seam.GetType().GetMethod(nameof(Seam<object>.Set))!.Invoke(seam, [lookup]);
    }

    /// <summary>A component type that is a <paramref name="answer"/>: made here, its members unused by the seam.</summary>
    private static Type OwnerType(Type answer)
    {
        var parent = answer.IsInterface ? typeof(Behaviour) : answer;
        Assert.True(typeof(Component).IsAssignableFrom(parent) && !parent.IsSealed, $"no component can stand for {answer}");
        lock (Owners)
        {
            if (OwnerTypes.TryGetValue(answer, out var made))
            {
                return made;
            }
            var builder = Owners.DefineType("Owner_" + answer.FullName!.Replace('.', '_').Replace('+', '_'), TypeAttributes.Public | TypeAttributes.Class, parent);
            var interfaces = answer.IsInterface ? answer.GetInterfaces().Append(answer).ToArray() : [];
            foreach (var contract in interfaces)
            {
                builder.AddInterfaceImplementation(contract);
            }
            var abstracts = interfaces.SelectMany(i => i.GetMethods())
                .Concat(parent.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Where(m => m.IsAbstract));
            foreach (var method in abstracts)
            {
                var stub = builder.DefineMethod(method.Name, MethodAttributes.Public | MethodAttributes.Virtual | MethodAttributes.HideBySig,
                    method.ReturnType, method.GetParameters().Select(p => p.ParameterType).ToArray());
                var il = stub.GetILGenerator();
                il.Emit(OpCodes.Newobj, typeof(NotSupportedException).GetConstructor(Type.EmptyTypes)!);
                il.Emit(OpCodes.Throw);
                builder.DefineMethodOverride(stub, method);
            }
            return OwnerTypes[answer] = builder.CreateType();
        }
    }
}
