using System.Linq.Expressions;
using System.Reflection;

namespace Ragbox.Engine;

/// <summary>
/// How the copied fields of one component type are compared, worked out once per type: every field of
/// a value type in one compiled check, and a compiled reader for each field holding a reference.
/// </summary>
internal sealed class FieldComparison
{
    static readonly Dictionary<Type, FieldComparison> s_plans = new();

    FieldComparison(Func<object, object, bool> sameValues, Func<object, object?>[] references)
    {
        SameValues = sameValues;
        References = references;
    }

    /// <summary>Whether every value-type field holds the same value in both.</summary>
    public Func<object, object, bool> SameValues { get; }

    /// <summary>Readers of the fields holding references, compared one by one.</summary>
    public Func<object, object?>[] References { get; }

    public static FieldComparison For(Type type)
    {
        lock (s_plans)
        {
            if (!s_plans.TryGetValue(type, out var plan)) s_plans[type] = plan = Build(type);
            return plan;
        }
    }

    static FieldComparison Build(Type type)
    {
        var a = Expression.Parameter(typeof(object), "a");
        var b = Expression.Parameter(typeof(object), "b");
        var typedA = Expression.Convert(a, type);
        var typedB = Expression.Convert(b, type);
        Expression same = Expression.Constant(true);
        var references = new List<Func<object, object?>>();
        for (var t = type; t is not null && t != typeof(Object); t = t.BaseType)
        {
            foreach (var field in ObjectCopier.FieldsOf(t))
            {
                if (!field.FieldType.IsValueType)
                {
                    references.Add(CopyPlan.Reader(type, field));
                    continue;
                }
                var comparer = typeof(EqualityComparer<>).MakeGenericType(field.FieldType);
                var equals = comparer.GetMethod(nameof(EqualityComparer<int>.Equals), [field.FieldType, field.FieldType])!;
                var defaultComparer = Expression.Property(null, comparer.GetProperty(nameof(EqualityComparer<int>.Default))!);
                same = Expression.AndAlso(same, Expression.Call(defaultComparer, equals, Expression.Field(typedA, field), Expression.Field(typedB, field)));
            }
        }
        var sameValues = Expression.Lambda<Func<object, object, bool>>(same, a, b).Compile();
        return new FieldComparison(sameValues, references.ToArray());
    }
}
