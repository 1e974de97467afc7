using Warboard.Engine.Core;

namespace Warboard.Framework.Pool;

/// <summary>
/// Process-wide pools of reusable objects, one per type. Release resets the object through Clear;
/// releasing an object that is already in its pool is reported and ignored so the pool never
/// hands the same object out twice.
/// </summary>
public static class ReferencePool
{
    private static readonly Dictionary<Type, ReferenceCollection> s_collections = new();
    private static readonly object s_lock = new();

    /// <summary>Takes an object of <typeparamref name="T"/> from its pool, creating one when the pool is empty.</summary>
    public static T Acquire<T>() where T : class, IReference, new()
    {
        lock (s_lock)
        {
            return (T)GetCollection(typeof(T)).Acquire(static () => new T());
        }
    }

    /// <summary>Takes an object of <paramref name="referenceType"/> from its pool.</summary>
    public static IReference Acquire(Type referenceType)
    {
        if (!typeof(IReference).IsAssignableFrom(referenceType) || referenceType.IsAbstract)
        {
            throw new ArgumentException($"'{referenceType.FullName}' is not a concrete reference type.", nameof(referenceType));
        }
        lock (s_lock)
        {
            return GetCollection(referenceType).Acquire(() => (IReference)Activator.CreateInstance(referenceType)!);
        }
    }

    /// <summary>Resets the object and returns it to its pool. A second release is logged and ignored.</summary>
    public static void Release(IReference reference)
    {
        ArgumentNullException.ThrowIfNull(reference);
        lock (s_lock)
        {
            GetCollection(reference.GetType()).Release(reference);
        }
    }

    /// <summary>True while <paramref name="reference"/> was handed out by Acquire and not released yet.</summary>
    public static bool IsAcquired(IReference reference)
    {
        lock (s_lock)
        {
            return s_collections.TryGetValue(reference.GetType(), out var collection) && collection.IsInUse(reference);
        }
    }

    public static int GetUnusedCount<T>() where T : class, IReference => GetUnusedCount(typeof(T));

    public static int GetUnusedCount(Type referenceType)
    {
        lock (s_lock)
        {
            return s_collections.TryGetValue(referenceType, out var collection) ? collection.UnusedCount : 0;
        }
    }

    public static int GetUsingCount<T>() where T : class, IReference
    {
        lock (s_lock)
        {
            return s_collections.TryGetValue(typeof(T), out var collection) ? collection.UsingCount : 0;
        }
    }

    /// <summary>Pre-fills the pool of <typeparamref name="T"/> with <paramref name="count"/> fresh objects.</summary>
    public static void Add<T>(int count) where T : class, IReference, new()
    {
        lock (s_lock)
        {
            var collection = GetCollection(typeof(T));
            for (var i = 0; i < count; i++)
            {
                collection.AddUnused(new T());
            }
        }
    }

    /// <summary>Forgets every pooled object of every type (tests and shutdown).</summary>
    public static void ClearAll()
    {
        lock (s_lock)
        {
            s_collections.Clear();
        }
    }

    private static ReferenceCollection GetCollection(Type type)
    {
        if (!s_collections.TryGetValue(type, out var collection))
        {
            collection = new ReferenceCollection(type);
            s_collections.Add(type, collection);
        }
        return collection;
    }

    private sealed class ReferenceCollection
    {
        private readonly Type _type;
        private readonly Stack<IReference> _unused = new();
        private readonly HashSet<IReference> _unusedSet = new(ReferenceEqualityComparer.Instance);
        private readonly HashSet<IReference> _inUse = new(ReferenceEqualityComparer.Instance);

        public ReferenceCollection(Type type) => _type = type;

        public int UnusedCount => _unused.Count;
        public int UsingCount => _inUse.Count;

        public IReference Acquire(Func<IReference> create)
        {
            IReference reference;
            if (_unused.Count > 0)
            {
                reference = _unused.Pop();
                _unusedSet.Remove(reference);
            }
            else
            {
                reference = create();
            }
            _inUse.Add(reference);
            return reference;
        }

        public bool IsInUse(IReference reference) => _inUse.Contains(reference);

        public void Release(IReference reference)
        {
            if (_unusedSet.Contains(reference))
            {
                Log.Error($"ReferencePool: an object of type '{_type.FullName}' was released twice; the second release is ignored.");
                return;
            }
            _inUse.Remove(reference);
            reference.Clear();
            AddUnused(reference);
        }

        public void AddUnused(IReference reference)
        {
            _unused.Push(reference);
            _unusedSet.Add(reference);
        }
    }
}
