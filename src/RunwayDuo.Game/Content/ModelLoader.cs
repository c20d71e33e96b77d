/*
 * Builds the table of wearable models from the files in the models folder and checks each file
 * against the materials, the special items and the character bones. Load goes through the files
 * once: it gathers the bones that a model's body parts permit, passes them to CheckLook for the
 * female and the male look, then stores the model and its looks. Problems go to the folder's
 * shared error list and do not stop the loading, so a model with errors still ends up in the
 * table. ModelTable answers afterwards whether a character has a look for a model.
 */
using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Content;
using RunwayDuo.Engine.Rendering;

namespace RunwayDuo.Game.Content;

/// <summary>The wearable models by key, and each character's looks of them in key order.</summary>
internal sealed record ModelTable(IReadOnlyDictionary<string, ModelData> Models, IReadOnlyList<ModelLook> FemaleLooks, IReadOnlyList<ModelLook> MaleLooks)
{
    /// <summary>
    /// Scans the list of the given gender and compares names exactly, case included; a model known
    /// only for the other gender gives false.
    /// </summary>
    public bool HasLook(string model, Gender gender)
    {
        foreach (var look in gender == Gender.Male ? MaleLooks : FemaleLooks)
            if (look.model.name == model) return true;
        return false;
    }
}

/// <summary>Reads <c>content/models/</c>: the body parts each model occupies and the primitives of its looks, hung on the bones of those parts.</summary>
internal static class ModelLoader
{
    /// <summary>The bones a model worn on a body part may hang its primitives on.</summary>
    private static readonly Dictionary<BodyPart, string[]> _bonesOf = new()
    {
        [BodyPart.Hair] = new[] { "Head", "HeadTop" },
        [BodyPart.Hat] = new[] { "Head", "HeadTop" },
        [BodyPart.Moustache] = new[] { "Head", "HeadTop" },
        [BodyPart.Head] = new[] { "Head", "HeadTop" },
        [BodyPart.UpperBody] = new[] { "Chest", "Spine", "Shoulder.L", "Shoulder.R", "UpperArm.L", "UpperArm.R", "LowerArm.L", "LowerArm.R" },
        [BodyPart.Back] = new[] { "Chest", "Spine" },
        [BodyPart.LowerBody] = new[] { "Hips", "UpperLeg.L", "UpperLeg.R", "LowerLeg.L", "LowerLeg.R" },
        [BodyPart.Shoes] = new[] { "Foot.L", "Foot.R", "LowerLeg.L", "LowerLeg.R" },
        [BodyPart.Neck] = new[] { "Neck", "Chest" },
        [BodyPart.LeftWrist] = new[] { "LowerArm.L" },
        [BodyPart.RightWrist] = new[] { "LowerArm.R" },
        [BodyPart.LeftHand] = new[] { "Hand.L" },
        [BodyPart.RightHand] = new[] { "Hand.R" },
        [BodyPart.LeftHandHolder] = new[] { "Hand.L" },
        [BodyPart.RightHandHolder] = new[] { "Hand.R" },
        [BodyPart.Vehicle] = new[] { "Hips", "Foot.L", "Foot.R" },
    };

    /// <param name="specialIds">The special items a look may carry.</param>
    public static ModelTable Load(ContentFolder folder, MaterialTable materials, IReadOnlySet<string> specialIds)
    {
        var errors = folder.Errors;
        var models = new Dictionary<string, ModelData>(StringComparer.Ordinal);
        var female = new List<ModelLook>();
        var male = new List<ModelLook>();
        foreach (var (name, display, file) in folder.LoadFolder<ModelFile>("models"))
        {
            // Repeated parts are refused here, while an empty list gets its own error on the next
            // line.
            ContentChecks.CheckParts(file.Use, display, "$.use", errors, allowRepeats: false);
            if (file.Use.Count == 0) errors.Add(new ContentError(display, "$.use", "a model occupies at least one body part"));
            if (file.Female == null && file.Male == null) errors.Add(new ContentError(display, "$", "a model needs a female or a male look (or both)"));
            // The union of the bones of all parts the model covers: a model using Back and Neck
            // may hang primitives on Chest, Spine and Neck. A part missing from the bone table
            // adds none.
            var allowed = new HashSet<string>(StringComparer.Ordinal);
            foreach (var part in file.Use)
                if (_bonesOf.TryGetValue(part, out var bones)) allowed.UnionWith(bones);
            // Both looks are checked against the same bones, since the body parts belong to the
            // model and not to the look.
            CheckLook(file.Female, "$.female", display, allowed, materials, specialIds, errors);
            CheckLook(file.Male, "$.male", display, allowed, materials, specialIds, errors);
            var data = new ModelData(name, file.Use);
            // Stored even when errors were added above, so other content naming this model can
            // still find it.
            models[name] = data;
            // Both looks point to the same ModelData instance, and the lists follow the order in
            // which the folder's files are read.
            if (file.Female != null) female.Add(new ModelLook(data, Gender.Female, file.Female));
            if (file.Male != null) male.Add(new ModelLook(data, Gender.Male, file.Male));
        }
        return new ModelTable(models, female, male);
    }

    /// <summary>
    /// Checks one character's look; a null look is skipped, because a model may dress just one of
    /// the two. The at argument is the JSON path that prefixes each error.
    /// </summary>
    private static void CheckLook(ModelLookFile? look, string at, string display, HashSet<string> allowed, MaterialTable materials,
        IReadOnlySet<string> specialIds, List<ContentError> errors)
    {
        if (look == null) return;
        if (look.Special != null && !specialIds.Contains(look.Special))
            errors.Add(new ContentError(display, at + ".special", $"special item '{look.Special}' does not exist in content/special-items"));
        if (look.Parts.Count == 0) errors.Add(new ContentError(display, at + ".parts", "a look needs at least one part"));
        ContentChecks.Within(look.Offset, ContentChecks.BodyExtent, display, at + ".offset", errors);
        for (int i = 0; i < look.Parts.Count; i++)
        {
            var part = look.Parts[i];
            var where = $"{at}.parts[{i}]";
            if (!materials.Colors.ContainsKey(part.Material)) errors.Add(new ContentError(display, where + ".material", $"material '{part.Material}' is not in content/materials.json"));
            // A fitted garment takes this branch and skips the bone, scale and position checks
            // below, which apply to primitives. Its material has been checked by then, as both
            // kinds need one.
            if (part.Shell != null)
            {
                // A garment fitted from the body has no shape or bone of its own.
                if (part.Shape != PrimitiveShape.Custom || part.Bone.Length > 0)
                    errors.Add(new ContentError(display, where + ".shell", "a garment fitted from the body has no shape or bone"));
                part.Shell.Validate(display, where + ".shell", BodySurfaceFile.RegionNames, errors);
                continue;
            }
            // A bone gets at most one of these two errors: a name that is no bone at all is
            // reported as unknown, and a real bone in the wrong place is reported with the
            // permitted ones. For a model using just Shoes, "Hand.L" falls in the second case.
            if (!HumanBones.TryParse(part.Bone, out _))
                errors.Add(new ContentError(display, where + ".bone", $"'{part.Bone}' is not a bone of the characters"));
            else if (!allowed.Contains(part.Bone))
                errors.Add(new ContentError(display, where + ".bone", $"'{part.Bone}' is not where the model's body parts are worn ({string.Join(", ", allowed.Order(StringComparer.Ordinal))})"));
            if (part.Shape == PrimitiveShape.Custom) errors.Add(new ContentError(display, where + ".shape", "a model part is a built-in shape, not Custom"));
            // Zero, negative and NaN scales all fail this test, and one bad axis is enough.
            if (!(part.Scale.X > 0 && part.Scale.Y > 0 && part.Scale.Z > 0)) errors.Add(new ContentError(display, where + ".scale", "every scale must be above 0"));
            ContentChecks.Within(part.Position, ContentChecks.BodyExtent, display, where + ".position", errors);
            ContentChecks.Within(part.Scale, ContentChecks.BodyExtent, display, where + ".scale", errors);
        }
    }
}
