/*
 * Turns a built object hierarchy into text that is the same for equal builds, and into a short
 * hash of that text. Walk writes one block per object and recurses into its children, Component
 * reads the public members of a component by reflection, and Value writes each member by its type.
 * Meshes are reduced to a hash of their data, so the text stays readable. Sorting and culture-free
 * number formats keep the result independent of the order of creation and of the machine's
 * settings. A change to any format here changes every stored fingerprint.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;

namespace Haulpark.Content.Tests.Trucks;

/// <summary>
/// A canonical text of a built hierarchy: every object's name, tag, layer and pose, every component's
/// configuration, every mesh's vertices, colours and indices and every material, so two builds can be
/// compared exactly.
/// </summary>
internal static class TemplateFingerprint
{
    /// <summary>Values that differ from run to run or are made on demand.</summary>
    private static readonly HashSet<string> Skipped = ["Id", "Revision", "Material", "Materials", "IsVisible"];

    /// <summary>
    /// Keeps the first 16 hex digits, which are 64 bits of the SHA-256. When two hashes differ,
    /// comparing the Describe texts shows where.
    /// </summary>
    public static string Hash(SceneObject root) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(Describe(root))))[..16];

    /// <summary>One block per object, its components sorted, the blocks sorted: the order things were added in does not count.</summary>
    public static string Describe(SceneObject root)
    {
        var blocks = new List<string>();
        Walk(blocks, root, root.Name);
        blocks.Sort(StringComparer.Ordinal);
        return string.Concat(blocks);
    }

    /// <summary>
    /// The path joins the names from the root down, such as Root/Body/Rim, so moving an object to
    /// another parent changes its block. Siblings with the same name share a path, but each still
    /// adds its own block.
    /// </summary>
    private static void Walk(List<string> blocks, SceneObject o, string path)
    {
        var sb = new StringBuilder();
        var lines = new List<string>();
        var t = o.Transform;
        sb.Append("object ").Append(path).Append(" tag=").Append(o.Tag).Append(" layer=").Append(o.Layer)
            .Append(" active=").Append(o.ActiveSelf).Append(" at=").Append(V(t.LocalPosition)).Append(" rot=").Append(Q(t.LocalRotation))
            .Append(" scale=").Append(V(t.LocalScale)).Append('\n');
        foreach (var c in o.Components)
        {
            var line = new StringBuilder();
            Component(line, c);
            lines.Add(line.ToString());
        }
        // Sorted as whole lines, so two components of the same type are ordered by their values.
        lines.Sort(StringComparer.Ordinal);
        foreach (var line in lines)
        {
            sb.Append(line);
        }
        blocks.Add(sb.ToString());
        foreach (var child in o.Transform.Children)
        {
            Walk(blocks, child.SceneObject, path + "/" + child.SceneObject.Name);
        }
    }

    private static void Component(StringBuilder sb, Component c)
    {
        sb.Append("  ").Append(c.GetType().Name);
        var type = c.GetType();
        // Climbs from the concrete type to just below Component, whose own members are left out.
        // DeclaredOnly makes each level list only what it declares, so inherited members are
        // picked up when the loop reaches their base type.
        while (type is not null && type != typeof(Component))
        {
            // Reflection promises no order for members, so they are sorted by name.
            foreach (var m in type.GetMembers(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly).OrderBy(m => m.Name, StringComparer.Ordinal))
            {
                if (Skipped.Contains(m.Name))
                {
                    continue;
                }
                object? value;
                try
                {
                    // Missing.Value marks members that have no value to read, such as methods,
                    // events, indexers and write-only properties. Null cannot serve as the mark,
                    // because it is a real value and is written as "null".
                    value = m switch
                    {
                        FieldInfo f => f.GetValue(c),
                        PropertyInfo { CanRead: true } p when p.GetIndexParameters().Length == 0 => p.GetValue(c),
                        _ => Missing.Value,
                    };
                }
                catch (TargetInvocationException)
                {
                    // Reflection wraps an exception from a getter in TargetInvocationException.
                    // Writing a fixed text keeps the member in the fingerprint, so a getter that
                    // starts or stops throwing changes the hash.
                    value = "(throws)";
                }
                if (value is Missing)
                {
                    continue;
                }
                sb.Append(' ').Append(m.Name).Append('=');
                Value(sb, value, 0);
            }
            type = type.BaseType;
        }
        sb.Append('\n');
    }

    /// <summary>
    /// The order of the cases matters: a string is also an IEnumerable, and floats and doubles are
    /// also IFormattable, so the specific cases must come before the general ones.
    /// </summary>
    private static void Value(StringBuilder sb, object? value, int depth)
    {
        switch (value)
        {
            case null:
                sb.Append("null");
                break;
            case bool b:
                sb.Append(b);
                break;
            case float f:
                sb.Append(F(f));
                break;
            case double d:
                sb.Append(d.ToString("R", CultureInfo.InvariantCulture));
                break;
            case string s:
                sb.Append('"').Append(s).Append('"');
                break;
            case Vector3 v:
                sb.Append(V(v));
                break;
            case Vector2 v2:
                sb.Append(F(v2.X)).Append(',').Append(F(v2.Y));
                break;
            case Quaternion q:
                sb.Append(Q(q));
                break;
            case Color c:
                sb.Append(F(c.R)).Append(',').Append(F(c.G)).Append(',').Append(F(c.B)).Append(',').Append(F(c.A));
                break;
            case Mesh mesh:
                Describe(sb, mesh);
                break;
            case Material m:
                sb.Append("material(").Append(m.Name).Append(' ');
                Value(sb, m.Color, depth);
                sb.Append(" e=");
                Value(sb, m.EmissionColor, depth);
                // Keywords are sorted, so the order in which they were switched on does not count.
                sb.Append(" s=").Append(F(m.Smoothness)).Append(" unlit=").Append(m.Unlit).Append(" transparent=").Append(m.Transparent)
                    .Append(" kw=").Append(string.Join('|', m.Keywords.Order(StringComparer.Ordinal))).Append(')');
                break;
            // Transforms, objects and components are written as names only. Following them would
            // walk the hierarchy again from inside a value, and references that point back would
            // never end.
            case Transform tr:
                sb.Append("transform:").Append(tr.SceneObject.Name);
                break;
            case SceneObject so:
                sb.Append("object:").Append(so.Name);
                break;
            case Component comp:
                sb.Append(comp.GetType().Name).Append('@').Append(comp.SceneObject.Name);
                break;
            case Template template:
                sb.Append("template:").Append(template.Name);
                break;
            case Delegate:
                sb.Append("delegate");
                break;
            // Lists open at depths 0, 1 and 2. A list nested at depth 3 falls through to the later
            // cases, usually ending as its bare type name, which bounds the recursion.
            case IEnumerable items when depth < 3:
                sb.Append('[');
                foreach (var item in items)
                {
                    Value(sb, item, depth + 1);
                    sb.Append(';');
                }
                sb.Append(']');
                break;
            // Catches integers and enums, among others; the invariant culture keeps their text the
            // same on every machine.
            case IFormattable formattable:
                sb.Append(formattable.ToString(null, CultureInfo.InvariantCulture));
                break;
            default:
                sb.Append(value.GetType().Name);
                break;
        }
    }

    /// <summary>
    /// Normals, Uvs and, when present, Colors are read with the vertex index, so each needs at
    /// least as many entries as Vertices. A coarse mesh is described inside its parent's brackets
    /// by recursion, together with its switching distance.
    /// </summary>
    private static void Describe(StringBuilder sb, Mesh mesh)
    {
        var text = new StringBuilder();
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            text.Append(V(mesh.Vertices[i])).Append(V(mesh.Normals[i])).Append(F(mesh.Uvs[i].X)).Append(F(mesh.Uvs[i].Y));
            if (mesh.Colors is { } colors)
            {
                Value(text, colors[i], 0);
            }
        }
        text.Append(string.Join(',', mesh.Indices));
        sb.Append("mesh(").Append(mesh.Name).Append(' ').Append(mesh.Vertices.Length).Append('v').Append(mesh.TriangleCount).Append("t ")
            .Append(Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..16]);
        if (mesh.Coarse is { } coarse)
        {
            sb.Append(" coarse ").Append(F(mesh.CoarseDistance)).Append(' ');
            Describe(sb, coarse);
        }
        sb.Append(')');
    }

    /// <summary>
    /// "R" writes a float so that it parses back to the same value, so even a difference in the
    /// last bit shows in the text.
    /// </summary>
    private static string F(float f) => f.ToString("R", CultureInfo.InvariantCulture);

    private static string V(Vector3 v) => $"({F(v.X)},{F(v.Y)},{F(v.Z)})";

    private static string Q(Quaternion q) => $"({F(q.X)},{F(q.Y)},{F(q.Z)},{F(q.W)})";
}
