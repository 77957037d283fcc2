using System.Linq.Expressions;
using System.Reflection;

namespace Ragbox.Engine;

/// <summary>
/// How Instantiate makes and fills a copy of one component type, worked out once per type: a compiled
/// constructor call, one compiled copy of every plain value (value types and texts), and a compiled
/// reader and writer for each field holding a reference, which the copier maps or copies.
/// </summary>
internal sealed class CopyPlan
{
    static readonly Dictionary<Type, CopyPlan> s_plans = new();

    CopyPlan(Func<Component> create, Action<object, object> copyValues, ReferenceField[] references)
    {
        Create = create;
        CopyValues = copyValues;
        References = references;
    }

    public Func<Component> Create { get; }

    /// <summary>Copies every field holding a value type or a text from the first object to the second.</summary>
    public Action<object, object> CopyValues { get; }

    public ReferenceField[] References { get; }

    internal readonly record struct ReferenceField(Type FieldType, Func<object, object?> Read, Action<object, object?> Write);

    public static CopyPlan For(Type type)
    {
        lock (s_plans)
        {
            if (!s_plans.TryGetValue(type, out var plan)) s_plans[type] = plan = Build(type);
            return plan;
        }
    }

    static CopyPlan Build(Type type)
    {
        var source = Expression.Parameter(typeof(object), "source");
        var target = Expression.Parameter(typeof(object), "target");
        var typedSource = Expression.Convert(source, type);
        var typedTarget = Expression.Convert(target, type);
        var copies = new List<Expression>();
        var references = new List<ReferenceField>();
        for (var t = type; t is not null && t != typeof(Object); t = t.BaseType)
        {
            foreach (var field in ObjectCopier.FieldsOf(t))
            {
                var plain = field.FieldType.IsValueType || field.FieldType == typeof(string);
                if (plain && !field.IsInitOnly)
                    copies.Add(Expression.Assign(Expression.Field(typedTarget, field), Expression.Field(typedSource, field)));
                else if (plain)
                    copies.Add(Expression.Call(Expression.Constant(field), typeof(FieldInfo).GetMethod(nameof(FieldInfo.SetValue), [typeof(object), typeof(object)])!,
                        target, Expression.Convert(Expression.Field(typedSource, field), typeof(object))));
                else
                    references.Add(new ReferenceField(field.FieldType, Reader(type, field), Writer(type, field)));
            }
        }
        Expression body = copies.Count == 0 ? Expression.Empty() : Expression.Block(copies);
        var copyValues = Expression.Lambda<Action<object, object>>(body, source, target).Compile();
        return new CopyPlan(Constructor(type), copyValues, references.ToArray());
    }

    static Func<Component> Constructor(Type type)
    {
        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (constructor is null || type.IsAbstract)
            return () => throw new InvalidOperationException($"{type.Name} could not be created.");
        return Expression.Lambda<Func<Component>>(Expression.Convert(Expression.New(constructor), typeof(Component))).Compile();
    }

    /// <summary>A compiled read of the field on an object of <paramref name="type"/>, boxed.</summary>
    internal static Func<object, object?> Reader(Type type, FieldInfo field)
    {
        var o = Expression.Parameter(typeof(object), "o");
        return Expression.Lambda<Func<object, object?>>(Expression.Convert(Expression.Field(Expression.Convert(o, type), field), typeof(object)), o).Compile();
    }

    static Action<object, object?> Writer(Type type, FieldInfo field)
    {
        if (field.IsInitOnly) return field.SetValue;
        var o = Expression.Parameter(typeof(object), "o");
        var value = Expression.Parameter(typeof(object), "value");
        var assign = Expression.Assign(Expression.Field(Expression.Convert(o, type), field), Expression.Convert(value, field.FieldType));
        return Expression.Lambda<Action<object, object?>>(assign, o, value).Compile();
    }
}
