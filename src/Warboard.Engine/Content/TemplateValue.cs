using System.Collections;
using Warboard.Engine.Core;

namespace Warboard.Engine.Content;

/// <summary>A field value checked at load time; Create makes the value for one instance.</summary>
internal abstract class TemplateValue
{
    public abstract object? Create(TemplateInstance instance);

    /// <summary>Immutable values (numbers, strings, enums, vectors, colours) shared by every instance.</summary>
    public sealed class Constant(object? value) : TemplateValue
    {
        public override object? Create(TemplateInstance instance) => value;
    }

    /// <summary>An array or list; each instance gets its own collection.</summary>
    public sealed class Collection(Type collectionType, Type elementType, TemplateValue[] items) : TemplateValue
    {
        public override object? Create(TemplateInstance instance)
        {
            if (collectionType.IsArray)
            {
                var array = Array.CreateInstance(elementType, items.Length);
                for (var i = 0; i < items.Length; i++)
                {
                    array.SetValue(items[i].Create(instance), i);
                }
                return array;
            }
            var list = (IList)Activator.CreateInstance(collectionType)!;
            foreach (var item in items)
            {
                list.Add(item.Create(instance));
            }
            return list;
        }
    }

    /// <summary>A reference to an object (or one of its components) inside the same template.</summary>
    public sealed class ObjectReference(TemplateNode target, Type fieldType) : TemplateValue
    {
        public TemplateNode Target { get; } = target;

        public override object? Create(TemplateInstance instance)
        {
            var go = instance.ObjectOf(Target);
            if (fieldType == typeof(GameObject))
            {
                return go;
            }
            if (fieldType == typeof(Transform))
            {
                return go.transform;
            }
            return go.GetComponent(fieldType);
        }
    }

    /// <summary>A plain [Serializable] object; each instance gets its own copy with the members set.</summary>
    public sealed class Record(Type type, (System.Reflection.MemberInfo Member, TemplateValue Value)[] members) : TemplateValue
    {
        public override object? Create(TemplateInstance instance)
        {
            var value = Activator.CreateInstance(type)!;
            foreach (var (member, memberValue) in members)
            {
                TemplateMembers.Set(member, value, memberValue.Create(instance));
            }
            return value;
        }
    }

    /// <summary>A reference to another template file.</summary>
    public sealed class TemplateReference(Template template) : TemplateValue
    {
        public override object? Create(TemplateInstance instance) => template;
    }
}
