using System.Collections;
using System.Reflection;

namespace Pixelmarch.Engine;

/// <summary>
/// Names scene objects after the fields that hold them, so tests and scripts can find them: a field
/// <c>NameField</c> holding an object (or a component of it) names that object "NameField"; arrays and
/// lists name their elements with the index appended ("PlayerNameText0", "PlayerNameText1").
/// </summary>
public static class FieldNames
{
    public static void Apply(object owner)
    {
        for (var type = owner.GetType(); type != null && type != typeof(Component) && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
                var value = field.GetValue(owner);
                var name = field.Name;
                if (ObjectOf(value) is { } single) { single.Name = name; continue; }
                if (value is IEnumerable items and not string)
                {
                    int i = 0;
                    foreach (var item in items)
                    {
                        if (ObjectOf(item) is { } element) element.Name = name + i;
                        i++;
                    }
                }
            }
        }
    }

    private static SceneObject? ObjectOf(object? value) => value switch
    {
        SceneObject o => o,
        Component { Object: { } o } => o,
        _ => null,
    };
}
