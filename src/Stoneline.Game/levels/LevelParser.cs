/*
 * Turns level JSON into a LevelDocument or a list of problems. Load reads the file and passes its
 * text to Parse, which runs Read on a fresh parser; Read takes the settings, pools and objects in
 * turn, and CheckReferences then tests how they fit together. Most faults are added to the shared
 * problem list and reading goes on with a fallback, so that one run reports many of them. Parse
 * throws if the list holds anything, which lets the building code rely on the checks made here.
 * Check gives the same result as a list instead of an exception.
 */
using System.Numerics;
using System.Text.Json;
using Stoneline.Platform;

namespace Stoneline.Game.Levels;

/// <summary>
/// Reads and checks a level file before anything is built. Every problem is collected with its
/// JSON path; a file with any problem is refused as a whole.
/// </summary>
public sealed class LevelParser
{
    /// <summary>
    /// Keys with reading code of their own. Any other top-level key must be known to LevelSettings,
    /// or it is reported.
    /// </summary>
    static readonly HashSet<string> TopKeys = new(StringComparer.Ordinal) { "name", "pools", "objects" };
    /// <summary>
    /// A key outside this set is a problem rather than ignored, so a misspelt "postion" does not
    /// quietly leave an object at the origin.
    /// </summary>
    static readonly HashSet<string> ObjectKeys = new(StringComparer.Ordinal) { "id", "template", "position", "rotation", "scale", "params" };
    static readonly HashSet<string> PoolKeys = new(StringComparer.Ordinal) { "id", "template", "size" };

    /// <summary>Ids every level has without placing them: objects the level kit makes itself.</summary>
    public static readonly IReadOnlySet<string> BuiltInIds = new HashSet<string>(StringComparer.Ordinal) { "followPoint", "wallParent" };

    /// <summary>
    /// Both bounds are allowed, and they apply to each axis separately.
    /// </summary>
    const float MinScale = 0.01f, MaxScale = 100f;

    readonly string file;
    readonly TemplateCatalog catalog;
    /// <summary>
    /// Filled through Problem by all the reading and checking steps. Its count alone decides
    /// whether the document is handed out.
    /// </summary>
    readonly List<LevelProblem> problems = new();

    /// <summary>
    /// Private because a parser serves one file only: its problem list is never cleared.
    /// </summary>
    LevelParser(string file, TemplateCatalog catalog)
    {
        this.file = file;
        this.catalog = catalog;
    }

    /// <summary>
    /// A file that cannot be read is reported as the same exception as a faulty one, so callers
    /// handle a single type. The path falls back to "$", the root, when the reader names none.
    /// </summary>
    public static LevelDocument Load(string path, TemplateCatalog catalog)
    {
        string text;
        try { text = OutsideText.ReadFile(path, OutsideText.LevelFileLimit, "level file"); }
        catch (OutsideTextException ex)
        {
            throw new LevelFileException(new[] { new LevelProblem(path, ex.JsonPath ?? "$", ex.Reason) });
        }
        return Parse(text, path, catalog);
    }

    /// <summary>Parses and checks; throws <see cref="LevelFileException"/> listing every problem.</summary>
    public static LevelDocument Parse(string json, string file, TemplateCatalog catalog)
    {
        var parser = new LevelParser(file, catalog);
        var doc = parser.Read(json);
        if (parser.problems.Count > 0) throw new LevelFileException(parser.problems);
        // Read returns null only after recording a problem, so past the check above the document
        // is there.
        return doc!;
    }

    /// <summary>The problems of a file, empty when it is valid.</summary>
    public static IReadOnlyList<LevelProblem> Check(string json, string file, TemplateCatalog catalog)
    {
        // Does the full parse and drops the document, so it cannot disagree with what Parse
        // accepts.
        try { Parse(json, file, catalog); return Array.Empty<LevelProblem>(); }
        catch (LevelFileException ex) { return ex.Problems; }
    }

    void Problem(string path, string message) => problems.Add(new LevelProblem(file, path, message));

    LevelDocument? Read(string json)
    {
        JsonDocument jd;
        // Every string is checked here, so nothing below can meet text that will not decode.
        try { jd = OutsideText.ParseJson(json, file); }
        catch (OutsideTextException ex)
        {
            Problem(ex.JsonPath ?? "$", ex.Reason);
            return null;
        }
        // The JSON elements are valid only until this block ends. What the document keeps are
        // strings, numbers and arrays made from them, never the elements themselves.
        using (jd)
        {
            var root = jd.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Problem("$", "a level file is a JSON object");
                return null;
            }

            var settings = new Dictionary<string, object>(StringComparer.Ordinal);
            string name = "";
            foreach (var p in root.EnumerateObject())
            {
                string path = "$." + p.Name;
                // The name is optional and stays empty when absent.
                if (p.Name == "name")
                {
                    if (p.Value.ValueKind == JsonValueKind.String) name = p.Value.GetString()!;
                    else Problem(path, "must be a string");
                    continue;
                }
                // The pools and objects are read further down, once the settings are done.
                if (TopKeys.Contains(p.Name)) continue;
                var entry = LevelSettings.Find(p.Name);
                if (entry == null) { Problem(path, $"unknown key \"{p.Name}\""); continue; }
                // A null from ReadValue means the value was refused, and the setting is left out.
                if (ReadValue(p.Value, entry, path) is { } v) settings[p.Name] = v;
            }
            // Defaults go into the same dictionary as values from the file, so readers of the
            // document see no difference. A setting that is optional and has no default stays
            // absent, and the document's getters then return the caller's fallback.
            foreach (var entry in LevelSettings.All)
            {
                if (settings.ContainsKey(entry.Name)) continue;
                if (entry.Required) Problem("$", $"missing required key \"{entry.Name}\"");
                else if (entry.Default != null) settings[entry.Name] = entry.Default;
            }

            var pools = ReadPools(root);
            var objects = ReadObjects(root, out bool tooMany);
            // A file over the limit is not read on: its other problems would only bury that one.
            if (!tooMany) CheckReferences(objects, pools);
            return new LevelDocument { File = file, Name = name, Settings = settings, Pools = pools, Objects = objects };
        }
    }

    /// <summary>
    /// A missing "pools" key gives an empty list without a problem here; CheckReferences reports
    /// the particular pool ids that are needed.
    /// </summary>
    List<PoolEntry> ReadPools(JsonElement root)
    {
        var pools = new List<PoolEntry>();
        if (!root.TryGetProperty("pools", out var arr)) return pools;
        if (arr.ValueKind != JsonValueKind.Array) { Problem("$.pools", "must be an array"); return pools; }
        int i = 0;
        foreach (var e in arr.EnumerateArray())
        {
            // The index moves on before any check can skip the entry, so the paths keep matching
            // positions in the file.
            string path = $"$.pools[{i++}]";
            if (e.ValueKind != JsonValueKind.Object) { Problem(path, "must be an object"); continue; }
            foreach (var p in e.EnumerateObject())
                if (!PoolKeys.Contains(p.Name)) Problem($"{path}.{p.Name}", $"unknown key \"{p.Name}\"");
            string? id = RequiredString(e, "id", path);
            string? template = RequiredString(e, "template", path);
            var entry = template == null ? null : catalog.Find(template);
            if (template != null)
            {
                // Clearing the entry after the second fault means that the size below is judged by
                // the general limit, not by a template that cannot be pooled. The third test keeps
                // ids in step with the game: the template "stone" under any id but its own would
                // be filled and never spawned from.
                if (entry == null) Problem($"{path}.template", $"unknown template \"{template}\"");
                else if (entry.PoolTemplate == null) { Problem($"{path}.template", $"template \"{template}\" cannot be pooled"); entry = null; }
                else if (id != null && entry.PoolId != null && entry.PoolId != id)
                    Problem($"{path}.id", $"the game spawns \"{template}\" under the pool id \"{entry.PoolId}\", not \"{id}\"");
            }
            // The template's own limit applies when it has one, otherwise 1000. Zero is allowed
            // and registers a pool with nothing made ahead; 2.5 fails because it does not fit an
            // int.
            int size = 0, most = entry?.MaxPoolSize ?? 1000;
            if (e.TryGetProperty("size", out var s))
            {
                if (s.ValueKind != JsonValueKind.Number || !s.TryGetInt32(out size) || size < 0 || size > most)
                    Problem($"{path}.size", $"must be a whole number from 0 to {most}");
            }
            else Problem(path, "missing required key \"size\"");
            // The pool is kept even when its size or template was refused, so its id counts as
            // registered and does not cause a second, misleading report of a missing pool.
            if (id != null && template != null) pools.Add(new PoolEntry(id, template, size, path));
        }
        // The first pool with an id passes, and each later one with the same id is reported at its
        // own path.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var pool in pools)
            if (!seen.Add(pool.Id)) Problem($"{pool.Path}.id", $"duplicate pool id \"{pool.Id}\"");
        return pools;
    }

    List<PlacedObject> ReadObjects(JsonElement root, out bool tooMany)
    {
        var objects = new List<PlacedObject>();
        tooMany = false;
        if (!root.TryGetProperty("objects", out var arr)) { Problem("$", "missing required key \"objects\""); return objects; }
        if (arr.ValueKind != JsonValueKind.Array) { Problem("$.objects", "must be an array"); return objects; }
        // Checked before any object is read. With a limit of 1000, a file of 1000 objects passes
        // and one of 1001 is refused with this single message about its objects.
        if (arr.GetArrayLength() > catalog.MaxObjects)
        {
            tooMany = true;
            Problem("$.objects", $"holds {arr.GetArrayLength():N0} objects; a level may hold at most {catalog.MaxObjects:N0}");
            return objects;
        }
        int i = 0;
        foreach (var e in arr.EnumerateArray())
        {
            string path = $"$.objects[{i}]";
            // An object without an id is named after its index, so the fourth one is "#3". The
            // name enters the same id space as the written ones: others can refer to it, and a
            // written "#3" elsewhere counts as a duplicate.
            string fallbackId = $"#{i}";
            i++;
            if (e.ValueKind != JsonValueKind.Object) { Problem(path, "must be an object"); continue; }
            foreach (var p in e.EnumerateObject())
                if (!ObjectKeys.Contains(p.Name)) Problem($"{path}.{p.Name}", $"unknown key \"{p.Name}\"");

            string id = fallbackId;
            if (e.TryGetProperty("id", out var idEl))
            {
                if (idEl.ValueKind == JsonValueKind.String && idEl.GetString() is { Length: > 0 } s) id = s;
                else Problem($"{path}.id", "must be a non-empty string");
            }
            // LevelBuild keeps one object per id and a later name replaces an earlier one, so
            // reusing a built-in id would cut off the object the level kit made.
            if (BuiltInIds.Contains(id)) Problem($"{path}.id", $"\"{id}\" is made by every level; choose another id");

            string? template = RequiredString(e, "template", path);
            var entry = template == null ? null : catalog.Find(template);
            if (template != null && entry == null) Problem($"{path}.template", $"unknown template \"{template}\"");
            else if (entry != null && entry.Place == null) Problem($"{path}.template", $"template \"{template}\" is for pools only");

            var position = OptionalVector(e, "position", path, Vector3.Zero);
            var rotation = OptionalVector(e, "rotation", path, Vector3.Zero);
            var scale = OptionalVector(e, "scale", path, Vector3.One);
            // Shapes of no size, or turned inside out, have no place in the physics world.
            if (scale.X is < MinScale or > MaxScale || scale.Y is < MinScale or > MaxScale || scale.Z is < MinScale or > MaxScale)
                Problem($"{path}.scale", $"each part must be from {MinScale} to {MaxScale}");
            // Collects checked values by parameter name, with defaults added below. Place and Link
            // read from this.
            var pars = new Dictionary<string, object>(StringComparer.Ordinal);
            if (e.TryGetProperty("params", out var ps))
            {
                // With an unknown template there is no list of parameters to compare with, so only
                // the shape of "params" is checked.
                if (ps.ValueKind != JsonValueKind.Object) Problem($"{path}.params", "must be an object");
                else if (entry != null)
                {
                    foreach (var p in ps.EnumerateObject())
                    {
                        var param = entry.FindParam(p.Name);
                        if (param == null) { Problem($"{path}.params.{p.Name}", $"template \"{template}\" has no parameter \"{p.Name}\""); continue; }
                        if (ReadValue(p.Value, param, $"{path}.params.{p.Name}") is { } v) pars[p.Name] = v;
                    }
                }
            }
            // Runs even when "params" is missing altogether, so required parameters are still
            // asked for and defaults still filled. An optional parameter without a default, such
            // as a view's lookAt, stays absent.
            if (entry != null)
            {
                foreach (var param in entry.Params)
                {
                    if (pars.ContainsKey(param.Name)) continue;
                    if (param.Required) Problem($"{path}.params", $"missing required parameter \"{param.Name}\" of template \"{template}\"");
                    else if (param.Default != null) pars[param.Name] = param.Default;
                }
            }
            // Only objects with a known template are kept, which is why CheckReferences may look
            // up their templates without a null test. An object with other faults stays in the
            // list, so that references to it still resolve.
            if (template != null && entry != null)
                objects.Add(new PlacedObject { Id = id, Template = template, Path = path, Position = position, Rotation = rotation, Scale = scale, Params = pars });
        }
        return objects;
    }

    /// <summary>
    /// Runs the checks that need the whole file: ids, counts, references, pools, roles, one-of-each
    /// choices and the catalog's own rules. It only adds problems and changes neither list.
    /// </summary>
    void CheckReferences(List<PlacedObject> objects, List<PoolEntry> pools)
    {
        var byId = new Dictionary<string, PlacedObject>(StringComparer.Ordinal);
        // The first object keeps the id, so references are tested against that one.
        foreach (var o in objects)
            if (!byId.TryAdd(o.Id, o)) Problem($"{o.Path}.id", $"duplicate id \"{o.Id}\"");

        var copies = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var o in objects)
        {
            int most = catalog.Find(o.Template)!.MaxCount;
            copies[o.Template] = copies.GetValueOrDefault(o.Template) + 1;
            // The equality makes this fire once per template: with a limit of 2, the third copy is
            // reported and the fourth is not.
            if (copies[o.Template] == most + 1) Problem($"{o.Path}.template", $"a level may place at most {most} \"{o.Template}\"");
        }

        foreach (var o in objects)
        {
            var entry = catalog.Find(o.Template)!;
            foreach (var ps in entry.Params)
            {
                // Absent here means an optional parameter that was left out, or one already
                // refused.
                if (!o.Params.TryGetValue(ps.Name, out var v)) continue;
                if (ps.Kind == ParamKind.Ref) CheckRef(o, ps, (string)v, $"{o.Path}.params.{ps.Name}", byId);
                else if (ps.Kind == ParamKind.RefList)
                {
                    // The cast relies on ReadValue returning a string array for this kind.
                    var ids = (string[])v;
                    for (int k = 0; k < ids.Length; k++) CheckRef(o, ps, ids[k], $"{o.Path}.params.{ps.Name}[{k}]", byId);
                }
            }
        }

        var poolIds = new HashSet<string>(pools.Select(p => p.Id), StringComparer.Ordinal);
        // Reported for each object, at that object's path: two archers in a level without the
        // BloodSplat pool give two problems.
        foreach (var o in objects)
            foreach (var id in catalog.Find(o.Template)!.UsesPools)
                if (!poolIds.Contains(id))
                    Problem($"{o.Path}.template", $"template \"{o.Template}\" spawns from pool id \"{id}\", which the level does not register in \"pools\"");
        // Pooled templates can need pools as well: archerPool uses SpawnFX. The null test is for
        // pools that were kept although their template is unknown.
        foreach (var pool in pools)
            foreach (var id in catalog.Find(pool.Template)?.UsesPools ?? Array.Empty<string>())
                if (!poolIds.Contains(id))
                    Problem($"{pool.Path}.template", $"pooled template \"{pool.Template}\" spawns from pool id \"{id}\", which the level does not register");

        foreach (var (id, why) in catalog.LevelPools)
            if (!poolIds.Contains(id))
                Problem("$.pools", $"every level spawns from pool id \"{id}\" ({why}); register it");

        // Compares roles, not template names, and the message lists the templates that would fill
        // the gap.
        foreach (var role in catalog.RequiredRoles)
            if (!objects.Any(o => catalog.Find(o.Template)!.Role == role))
                Problem("$.objects", $"the level has no {role} (place a template with that role: {string.Join(", ", catalog.WithRole(role))})");

        // Takes the permitted choices from the parameter itself. For the views, two with role
        // "end" and none with "loose" give two problems: one for the missing role, and one at the
        // second "end" that points back to the first.
        foreach (var (template, param) in catalog.OneOfEach)
        {
            var choices = catalog.Find(template)?.FindParam(param)?.Choices ?? Array.Empty<string>();
            foreach (var choice in choices)
            {
                var placed = objects.Where(o => o.Template == template && o.Params.TryGetValue(param, out var v) && (string)v == choice).ToList();
                if (placed.Count == 0) Problem("$.objects", $"the level has no \"{template}\" with {param} \"{choice}\"; it needs one");
                // Starts at 1 because the first match is the one the level keeps.
                for (int k = 1; k < placed.Count; k++)
                    Problem($"{placed[k].Path}.params.{param}", $"a second \"{template}\" with {param} \"{choice}\"; the level takes one ({placed[0].Path} is the first)");
            }
        }

        // The rules come last and get Problem as a callback, so their findings join the same list.
        foreach (var rule in catalog.Rules) rule(objects, Problem);
    }

    /// <summary>
    /// Tests one id and stops at the first fault. Built-in ids are accepted first, since they are
    /// not among the placed objects and the lookup would miss them. A parameter without
    /// RefTemplates accepts an object of any template.
    /// </summary>
    void CheckRef(PlacedObject owner, ParamShape ps, string id, string path, Dictionary<string, PlacedObject> byId)
    {
        if (BuiltInIds.Contains(id)) return;
        if (!byId.TryGetValue(id, out var target)) { Problem(path, $"no object has the id \"{id}\""); return; }
        if (target == owner) { Problem(path, "an object cannot refer to itself"); return; }
        if (ps.RefTemplates != null && !ps.RefTemplates.Contains(target.Template))
            Problem(path, $"\"{id}\" is a \"{target.Template}\", expected {string.Join(" or ", ps.RefTemplates.Select(t => $"\"{t}\""))}");
    }

    /// <summary>
    /// Returns null only after recording why, so callers test for null and add no message of their
    /// own.
    /// </summary>
    string? RequiredString(JsonElement e, string key, string path)
    {
        if (!e.TryGetProperty(key, out var v)) { Problem(path, $"missing required key \"{key}\""); return null; }
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(v.GetString())) { Problem($"{path}.{key}", "must be a non-empty string"); return null; }
        return v.GetString();
    }

    /// <summary>
    /// An absent key gives the fallback silently; a faulty one is reported and gives the fallback
    /// too, so the remaining checks still have a vector to work on.
    /// </summary>
    Vector3 OptionalVector(JsonElement e, string key, string path, Vector3 fallback)
    {
        if (!e.TryGetProperty(key, out var v)) return fallback;
        return ReadVector(v, $"{path}.{key}") ?? fallback;
    }

    /// <summary>
    /// Gives up at the first bad part, so one vector adds at most one problem.
    /// </summary>
    Vector3? ReadVector(JsonElement v, string path)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) { Problem(path, "must be [x, y, z]"); return null; }
        var f = new float[3];
        for (int k = 0; k < 3; k++)
        {
            var c = v[k];
            if (c.ValueKind != JsonValueKind.Number || !c.TryGetDouble(out double d)) { Problem($"{path}[{k}]", "must be a number"); return null; }
            // The range is tested on the double, before the narrowing to float. 1000000 passes and
            // 1000001 does not.
            if (!double.IsFinite(d) || Math.Abs(d) > 1e6) { Problem($"{path}[{k}]", "must be a finite number within ±1000000"); return null; }
            f[k] = (float)d;
        }
        return new Vector3(f[0], f[1], f[2]);
    }

    /// <summary>
    /// Converts a JSON value to the type its kind stands for, boxed: double, long, bool, string,
    /// Vector3, Color or an array. Settings and template parameters both come through here. The
    /// exact type matters because readers unbox by cast; LevelDocument.WholeNumber, for one,
    /// expects a long.
    /// </summary>
    object? ReadValue(JsonElement v, ParamShape entry, string path)
    {
        switch (entry.Kind)
        {
            case ParamKind.Number:
            case ParamKind.WholeNumber:
            {
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d))
                { Problem(path, entry.Kind == ParamKind.WholeNumber ? "must be a whole number" : "must be a number"); return null; }
                // Judged by value, not by spelling: 3.0 is accepted and becomes 3, while 2.5 is
                // refused. The int bound lets later code narrow the long to an int without
                // overflow.
                if (entry.Kind == ParamKind.WholeNumber && (d != Math.Floor(d) || Math.Abs(d) > int.MaxValue)) { Problem(path, "must be a whole number"); return null; }
                if (d < entry.Min || d > entry.Max) { Problem(path, $"must be from {entry.Min} to {entry.Max}, not {d}"); return null; }
                // The cast to object is needed. Without it both branches would take the common
                // type double, and unboxing a whole number as long would throw.
                return entry.Kind == ParamKind.WholeNumber ? (object)(long)d : d;
            }
            case ParamKind.Bool:
                if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
                Problem(path, "must be true or false");
                return null;
            case ParamKind.Text:
            {
                if (v.ValueKind != JsonValueKind.String) { Problem(path, "must be a string"); return null; }
                string text = v.GetString()!;
                // The comparison is exact, so a choice written in other capitals is refused.
                if (entry.Choices != null && !entry.Choices.Contains(text))
                { Problem(path, $"must be one of {string.Join(", ", entry.Choices.Select(c => $"\"{c}\""))}, not \"{text}\""); return null; }
                return text;
            }
            case ParamKind.Vector3:
                return ReadVector(v, path);
            case ParamKind.Color:
            {
                if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() is not (3 or 4)) { Problem(path, "must be [r, g, b] or [r, g, b, a] from 0 to 1"); return null; }
                // Starts as opaque white, so a colour of three parts keeps an alpha of 1.
                var c = new float[] { 1, 1, 1, 1 };
                int k = 0;
                foreach (var x in v.EnumerateArray())
                {
                    if (x.ValueKind != JsonValueKind.Number || !x.TryGetDouble(out double d) || !double.IsFinite(d) || d < 0 || d > 1)
                    { Problem($"{path}[{k}]", "must be a number from 0 to 1"); return null; }
                    c[k++] = (float)d;
                }
                return new Color(c[0], c[1], c[2], c[3]);
            }
            case ParamKind.Ref:
                if (v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } r) return r;
                Problem(path, "must be the id of another object");
                return null;
            case ParamKind.RefList:
            {
                if (v.ValueKind != JsonValueKind.Array) { Problem(path, "must be an array of ids"); return null; }
                // For lists, Max is the largest number of entries, and it is tested before any
                // entry is read.
                if (v.GetArrayLength() > entry.Max) { Problem(path, $"holds {v.GetArrayLength()} ids; at most {entry.Max}"); return null; }
                var ids = new List<string>();
                int k = 0;
                foreach (var x in v.EnumerateArray())
                {
                    // Unlike a vector, a list goes on after a bad entry, so each bad id is
                    // reported with its own index.
                    if (x.ValueKind == JsonValueKind.String && x.GetString() is { Length: > 0 } s) ids.Add(s);
                    else Problem($"{path}[{k}]", "must be the id of another object");
                    k++;
                }
                return ids.ToArray();
            }
            case ParamKind.PointList:
            {
                if (v.ValueKind != JsonValueKind.Array) { Problem(path, "must be an array of [x, y, z] points"); return null; }
                if (v.GetArrayLength() > entry.Max) { Problem(path, $"holds {v.GetArrayLength()} points; at most {entry.Max}"); return null; }
                var pts = new List<Vector3>();
                int k = 0;
                foreach (var x in v.EnumerateArray())
                {
                    // ReadVector has already reported a bad point under its index; it is left out
                    // and the rest are still checked.
                    if (ReadVector(x, $"{path}[{k}]") is { } p) pts.Add(p);
                    k++;
                }
                return pts.ToArray();
            }
        }
        return null;
    }
}
