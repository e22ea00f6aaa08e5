/*
 * Holds the world's root objects in order and searches the tree below them by name, path or
 * component type. Only roots are stored; descendants are reached through each root's Transform
 * while a search runs. Walk sets the parent-before-children order, which decides the first match
 * wherever a search goes through it.
 */
namespace Jigsaw.Engine.Core;

/// <summary>The root objects of the world in creation order, and lookups over the whole tree.</summary>
public sealed class ObjectRegistry
{
    private readonly List<GameObject> _roots = new();

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>
    /// Appends without AddRoot's duplicate check; an object registered twice would be walked twice.
    /// </summary>
    internal void Register(GameObject go) => _roots.Add(go);
    internal void AddRoot(GameObject go) { if (!_roots.Contains(go)) _roots.Add(go); }
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    /// <summary>Every object active in the hierarchy, depth first in tree order.</summary>
    public IEnumerable<GameObject> ActiveObjects()
    {
        // Iterates a copy, since callers run between yields and may add or remove roots, which
        // would break enumeration of the live list.
        foreach (var root in _roots.ToArray())
            foreach (var go in Walk(root, activeOnly: true))
                yield return go;
    }

    public static IEnumerable<GameObject> Walk(GameObject root, bool activeOnly)
    {
        // An inactive object ends its whole branch, so its children are not visited.
        if (activeOnly && !root.ActiveInHierarchy) yield break;
        yield return root;
        foreach (var child in root.Transform.Children.ToArray())
            foreach (var go in Walk(child.GameObject, activeOnly))
                yield return go;
    }

    /// <summary>The first active object with this name, or a "root/child" path.</summary>
    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            // Splits at the first slash only: "a/b/c" gives root "a" and child path "b/c".
            var parts = nameOrPath.Split('/', 2);
            foreach (var root in _roots)
                if (root.ActiveInHierarchy && root.Name == parts[0])
                {
                    // A missing or inactive target doesn't end the search; a later root of the
                    // same name is still tried.
                    var t = root.Transform.Find(parts[1]);
                    if (t is not null && t.GameObject.ActiveInHierarchy) return t.GameObject;
                }
            return null;
        }
        return ActiveObjects().FirstOrDefault(go => go.Name == nameOrPath);
    }

    /// <summary>Like <see cref="Find"/> but also looks at inactive objects.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        // Compares the whole string with each name, so a slash is not treated as a path.
        foreach (var root in _roots)
            foreach (var go in Walk(root, activeOnly: false))
                if (go.Name == name) return go;
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots.ToArray())
            foreach (var go in Walk(root, !includeInactive))
            {
                var c = go.GetComponent<T>();
                if (c is not null) return c;
            }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots.ToArray())
            foreach (var go in Walk(root, !includeInactive))
                list.AddRange(go.GetComponents<T>());
        return list;
    }
}
