/*
 * Turns a character definition into a tree of scene objects, or brings an existing tree into line
 * with a new definition, in coroutines that may span several frames. A public call draws a handle
 * and starts one top-level routine through Run; that routine awaits its sub-steps one at a time,
 * going depth-first from part to slot to the part held there. A sub-step reports back by raising a
 * Flag, so one that ended without its callback would stall the build. Post-processors run next,
 * then the caller's callback, then Finish drops the handle.
 */
using System.Diagnostics.CodeAnalysis;
using TovikCrew.Content;
using TovikCrew.Rigs.PostProcessors;
using TovikCrew.Utils.Coroutines;
using static TovikCrew.CrewCharacterDefinition;

namespace TovikCrew.Rigs.PostProcessors
{
    /// <summary>Finishes a rig once the factory has put it together, before the caller hears of it.</summary>
    public interface ICrewCharacterFactoryPostProcessor
    {
        /// <summary>
        /// Called once the last part step is over and before the Assembled callback, in fresh
        /// builds and retrofits alike. The build does not wait for work started here; it goes on as
        /// soon as the call returns.
        /// </summary>
        void OnAssemblyWillComplete(CrewCharacter character);
    }
}

namespace TovikCrew.Rigs
{
    /// <summary>
    /// Builds a character from its definition, one part template for each part entry, and retrofits a built one to a
    /// changed definition, building only what changed. Every build runs under a handle that can cancel it.
    /// </summary>
    public sealed class CrewCharacterFactory : Component
    {
        static int s_LastInstanceId;

        /// <summary>
        /// Entries that do not implement ICrewAssetCatalog are skipped. OnEnable registers from
        /// this array and OnDisable unregisters from it as it stands then, so keep its content the
        /// same in between.
        /// </summary>
        [Saved]
        EngineObject?[] m_RemappingCatalogs = [];

        [Saved]
        Template? m_BaseCharacterPrefab;

        [Saved]
        string? m_TestCharacterDefinition;

        readonly int m_InstanceId = ++s_LastInstanceId;
        /// <summary>
        /// Handles of top-level builds started here and still running. OnDisable stops just these,
        /// which keeps it off the builds of other factories on the shared runner.
        /// </summary>
        readonly HashSet<string> m_OwnHandles = [];
        Dictionary<string, SceneObject>? m_ActiveAssemblyGameObjects;

        /// <summary>
        /// Settings for one build. The allow and ignore sets are read by IsIncluded, where a filled
        /// allow set overrules the ignore set. HandleAssigned is invoked first of all, before
        /// PreviousHandle is cancelled, so the caller can swap its stored handle in time.
        /// </summary>
        public struct Options
        {
            public CrewCharacterDefinition? Definition { get; set; }
            public Action<CrewCharacterDefinition?, CrewCharacter?>? Assembled { get; set; }
            public string? PreviousHandle { get; set; }
            public bool ShouldDestroyPreviousHandle { get; set; }
            public Action<string>? HandleAssigned { get; set; }
            public HashSet<string>? SlotsToAllow { get; set; }
            public HashSet<string>? SlotsToIgnore { get; set; }
            public HashSet<string>? PartsToAllow { get; set; }
            public HashSet<string>? PartsToIgnore { get; set; }
        }

        public Template? BaseCharacterPrefab
        {
            get => m_BaseCharacterPrefab;
            set => m_BaseCharacterPrefab = value;
        }

        public EngineObject?[] RemappingCatalogs => m_RemappingCatalogs;

        /// <summary>
        /// Maps a running build's handle to the object that Cancel may destroy: the new root for a
        /// fresh build, but the existing character for a retrofit. An entry is added when that
        /// object is known and removed by Finish or Cancel.
        /// </summary>
        public Dictionary<string, SceneObject> ActiveAssemblyGameObjects => m_ActiveAssemblyGameObjects ??= [];

        /// <summary>
        /// Counter behind GetNextHandle. Setting it back would hand out handles already used, and
        /// two builds under one handle would be stopped together.
        /// </summary>
        public int CoroutineHandleId { get; set; }

        static CoroutineRunner? Runner => CoroutineRunner.Instance;

        public void Assemble(
            CrewCharacterDefinition? definition,
            Action<CrewCharacterDefinition?, CrewCharacter?>? assembled
        ) => Assemble(new Options { Definition = definition, Assembled = assembled });

        public void Assemble(
            CrewCharacterDefinition? definition,
            Action<string>? setHandle,
            Action<CrewCharacterDefinition?, CrewCharacter?>? assembled
        ) =>
            Assemble(
                new Options
                {
                    Definition = definition,
                    Assembled = assembled,
                    HandleAssigned = setHandle,
                }
            );

        public void Assemble(Options options)
        {
            var handle = GetNextHandle();
            Run(handle, AssembleAsync(handle, options));
        }

        public void Retrofit(
            CrewCharacter character,
            CrewCharacterDefinition? newDefinition,
            Action<CrewCharacterDefinition?, CrewCharacter?>? retrofitted
        ) => Retrofit(character, new Options { Definition = newDefinition, Assembled = retrofitted });

        public void Retrofit(
            CrewCharacter character,
            CrewCharacterDefinition? newDefinition,
            Action<string>? setHandle,
            Action<CrewCharacterDefinition?, CrewCharacter?>? retrofitted
        ) =>
            Retrofit(
                character,
                new Options
                {
                    Definition = newDefinition,
                    Assembled = retrofitted,
                    HandleAssigned = setHandle,
                }
            );

        public void Retrofit(CrewCharacter character, Options options)
        {
            var handle = GetNextHandle();
            Run(handle, RetrofitAsync(handle, character, options));
        }

        /// <summary>
        /// Stops the coroutines grouped under the handle and forgets it; neither Assembled nor the
        /// post-processors run afterwards. With destroy set, the object registered for the handle
        /// goes too, which for a retrofit is the whole live character and not just its new parts.
        /// Null, empty and unknown handles destroy nothing.
        /// </summary>
        public void Cancel(string? handle, bool destroy)
        {
            if (string.IsNullOrEmpty(handle))
                return;
            Runner?.StopGroupedCoroutine(handle);
            m_OwnHandles.Remove(handle);
            if (ActiveAssemblyGameObjects.Remove(handle, out var root) && destroy && root != null)
                root.Destroy();
        }

        /// <summary>
        /// Joins the factory's number and a running count, so the third handle of factory 2 is
        /// "2_3". The factory number keeps two factories apart on the one runner they share. Each
        /// call uses up a number, even when no build follows.
        /// </summary>
        public string GetNextHandle() => $"{m_InstanceId}_{++CoroutineHandleId}";

        /// <summary>
        /// Finds the character's top-level parts by walking up from each part to the first owner.
        /// With body under the character and a hat in a slot of the body, the body meets the
        /// character first and is added, while the hat meets the body first and is dropped.
        /// </summary>
        public static List<CrewPart> GetRootParts(CrewCharacter character)
        {
            var parts = new List<CrewPart>();
            foreach (var part in character.GetAllInChildren<CrewPart>(true))
            {
                // Drops parts that belong to a character nested inside this one before the walk is
                // made.
                if (!ReferenceEquals(part.Character, character))
                    continue;
                for (var at = part.Transform.Parent; at != null; at = at.Parent)
                {
                    if (at.Object.Get<CrewCharacter>() is { } owner)
                    {
                        if (ReferenceEquals(owner, character))
                            parts.Add(part);
                        break;
                    }
                    if (at.Object.Get<CrewPart>() != null)
                        break;
                }
            }
            return parts;
        }

        /// <summary>
        /// Searches nested parts as well as root parts and returns the first match. A null partId
        /// matches a part that has no identifier.
        /// </summary>
        public static CrewPart? GetPart(CrewCharacter character, string? partId) =>
            character
                .GetAllInChildren<CrewPart>(true)
                .FirstOrDefault(part => ReferenceEquals(part.Character, character) && part.Identifier == partId);

        /// <summary>
        /// The owner is looked up afresh for each slot, so slots on a character held inside this
        /// one do not match.
        /// </summary>
        public static CrewSlot? GetSlot(CrewCharacter character, string? slotId) =>
            character
                .GetAllInChildren<CrewSlot>(true)
                .FirstOrDefault(slot =>
                    ReferenceEquals(slot.GetInParent<CrewCharacter>(true), character) && slot.Identifier == slotId
                );

        public void TestAssemble(Action<CrewCharacterDefinition?, CrewCharacter?>? assembled) =>
            Assemble(CrewCharacterDefinition.FromJson(m_TestCharacterDefinition ?? ""), assembled);

        public void CreateTestCharacter() =>
            TestAssemble(
                (_, character) =>
                {
                    if (character == null)
                    {
                        Log.Error("Failed to deserialize", this);
                        return;
                    }
                    character.Object.Name = "Test Deserialized Character";
                    character.Transform.SetParent(Transform);
                }
            );

        protected override void OnEnable()
        {
            foreach (var catalog in m_RemappingCatalogs)
                if (catalog is ICrewAssetCatalog crewCatalog)
                    CrewAssetCatalog.AddCatalog(crewCatalog);
        }

        // Only this factory's own builds stop: a factory of a scene that goes away must not strand another's.
        protected override void OnDisable()
        {
            foreach (var catalog in m_RemappingCatalogs)
                if (catalog is ICrewAssetCatalog crewCatalog)
                    CrewAssetCatalog.RemoveCatalog(crewCatalog);
            // The handles are copied first, so a change to the set while builds are being stopped
            // cannot break the loop.
            if (Runner is { } runner)
                foreach (var handle in m_OwnHandles.ToArray())
                    runner.StopGroupedCoroutine(handle);
            m_OwnHandles.Clear();
        }

        /// <summary>
        /// Starts a top-level build. Without a runner nothing starts, so neither HandleAssigned nor
        /// Assembled is called.
        /// </summary>
        void Run(string handle, IEnumerator routine)
        {
            if (Runner is not { } runner)
                return;
            // Added before the start because the routine may run to its end inside the start call,
            // where Finish removes the handle. Adding it afterwards would leave a finished build
            // in the set.
            m_OwnHandles.Add(handle);
            runner.StartGroupedCoroutine(handle, routine);
            // Covers a routine that is over already when the start call returns.
            if (!runner.IsRunningGroupedCoroutine(handle))
                m_OwnHandles.Remove(handle);
        }

        void Finish(string handle)
        {
            ActiveAssemblyGameObjects.Remove(handle);
            m_OwnHandles.Remove(handle);
        }

        /// <summary>
        /// A non-empty allow set decides alone: with "hat" in both sets, "hat" passes, and a null
        /// id fails. An empty allow set counts as none, and then only ids in the ignore set are
        /// kept out, so a null id passes.
        /// </summary>
        static bool IsIncluded(string? id, HashSet<string>? allow, HashSet<string>? ignore)
        {
            if (allow is { Count: > 0 })
                return id != null && allow.Contains(id);
            return ignore == null || id == null || !ignore.Contains(id);
        }

        static bool IsSlotIncluded(string? slotId, Options options) =>
            IsIncluded(slotId, options.SlotsToAllow, options.SlotsToIgnore);

        static bool IsPartIncluded(string? partId, Options options) =>
            IsIncluded(partId, options.PartsToAllow, options.PartsToIgnore);

        // Names the part after its definition; false when the options leave such a part out.
        static bool TakeDefinition(CrewPart part, CrewPartDefinition defPart, Options options)
        {
            // Set before the filter is asked, so the filter sees the definition's identifier and
            // not the one the template came with.
            part.Identifier = defPart.Identifier;
            part.Properties = defPart.Properties ?? [];
            return IsPartIncluded(part.Identifier, options);
        }

        static bool IsSlotDefPartValid(CrewSlotDefinition? defSlot) => defSlot?.Part is { Identifier: { Length: > 0 } };

        // A sub-step's callback only raises a flag; the step goes on at once when it is raised already.
        class Flag
        {
            public bool IsSet;

            public void Set() => IsSet = true;
        }

        // A flag raised with the answer that the sub-step hands back.
        sealed class Answer<T> : Flag
        {
            public T? Value;

            public void Set(T? value)
            {
                // The value is stored before the flag goes up, so a waiter that sees the flag can
                // read it. Value stays null when the sub-step answered with nothing.
                Value = value;
                Set();
            }
        }

        static IEnumerator Until(Flag flag)
        {
            while (!flag.IsSet)
                yield return null;
        }

        // Starts a sub-step that calls back once it is done, and waits for the call, which may come at once.
        static IEnumerator Step(Action<Action> start)
        {
            var done = new Flag();
            start(done.Set);
            while (!done.IsSet)
                yield return null;
        }

        // Runs a sub-step in its build's group, so that cancelling the build stops it too.
        void RunStep(string handle, IEnumerator steps)
        {
            if (Runner is { } runner)
                runner.StartGroupedCoroutine(handle, steps);
        }

        // The part's slot of that name; a warning when the part has none.
        static bool TryFindSlot(CrewPart part, [NotNullWhen(true)] string? identifier, out CrewSlot slot)
        {
            if (identifier != null && part.SlotLookup.TryGetValue(identifier, out slot!))
                return true;
            Log.Warning("Slot not found.  Part:" + part.Identifier + ", Slot:" + Log.Excerpt(identifier, 100), part);
            slot = null!;
            return false;
        }

        /// <summary>
        /// Builds a character from nothing. A null definition is allowed and gives a character
        /// without parts from the definition, named "CrewCharacter-v0", which is still passed to
        /// Assembled.
        /// </summary>
        IEnumerator AssembleAsync(string handle, Options options)
        {
            options.HandleAssigned?.Invoke(handle);
            if (!string.IsNullOrEmpty(options.PreviousHandle))
            {
                Cancel(options.PreviousHandle, options.ShouldDestroyPreviousHandle);
                // Gives the cancelled build's objects a frame to go before new ones appear.
                yield return null;
            }
            var definition = options.Definition;
            var root = m_BaseCharacterPrefab != null ? m_BaseCharacterPrefab.Spawn() : new SceneObject("CrewCharacter");
            // Registered before the first wait on a part, so that a cancel during the build can
            // find the half-built root and destroy it.
            ActiveAssemblyGameObjects[handle] = root;
            root.Name = $"CrewCharacter-v{definition?.Version ?? 0}";
            // Hides the character while parts arrive over several frames. The factory does not
            // switch the root on again, so that is left to the caller or a post-processor.
            root.Active = false;
            var rootLayer = root.GetOrAdd<Layer>();
            var character = root.GetOrAdd<CrewCharacter>();
            character.Properties = definition?.Properties ?? [];

            yield return Step(done => ApplyCharacterProperties(root, character.Properties, done));

            foreach (var entry in definition?.Parts ?? [])
            {
                // Waiting for each root part before starting the next keeps them in the
                // definition's order, however long a template takes to load.
                yield return Step(done => AssembleRootPart(handle, rootLayer, entry, options, done));
            }
            DoAssemblyWillComplete(character);
            // Runs before Finish, so during the callback the handle still counts as active and
            // Cancel with destroy would remove the finished character.
            options.Assembled?.Invoke(definition, character);
            Finish(handle);
        }

        void AssembleRootPart(
            string handle,
            Layer rootLayer,
            CrewPartDefinition? defPart,
            Options options,
            Action completed
        ) => RunStep(handle, AssembleRootPartAsync(handle, rootLayer, defPart, options, completed));

        IEnumerator AssembleRootPartAsync(
            string handle,
            Layer rootLayer,
            CrewPartDefinition? defPart,
            Options options,
            Action completed
        )
        {
            // Skipped entries must call completed as well, as do the other early exits here;
            // AssembleAsync or RetrofitAsync is waiting for it before it takes the next part.
            if (defPart == null || !IsPartIncluded(defPart.Identifier, options))
            {
                completed();
                yield break;
            }
            var loaded = new Answer<Template>();
            LoadPartPrefab(handle, defPart.Identifier, loaded.Set);
            if (!loaded.IsSet)
                yield return Until(loaded);
            var prefab = loaded.Value;
            if (prefab == null)
            {
                Log.Error("No part prefab found for partId:" + Log.Excerpt(defPart.Identifier, 100), this);
                completed();
                yield break;
            }
            var instance = prefab.Root.Clone(
                rootLayer.Transform.Position,
                rootLayer.Transform.Rotation,
                rootLayer.Transform
            );
            // A template without a CrewPart gets one on its root, so the later steps have
            // something to name and fill. Such a part finds slots only if the template has them
            // below that root.
            var part = instance.GetInChildren<CrewPart>(true) ?? instance.Add<CrewPart>();
            if (instance.Get<Layer>() is { } layer)
            {
                part.Layer = layer;
                // Switched off while the layer is added, so that switching it on again happens
                // with the part in its final place in the layer tree.
                instance.Active = false;
                rootLayer.Add(layer);
                instance.Active = true;
            }
            yield return Step(done => AssemblePart(handle, defPart, part, options, done));
            completed();
        }

        void AssemblePart(
            string handle,
            CrewPartDefinition defPart,
            CrewPart part,
            Options options,
            Action completed
        ) => RunStep(handle, AssemblePartAsync(handle, defPart, part, options, completed));

        /// <summary>
        /// Applies the part's own properties first and then fills its slots in the definition's
        /// order. Each slot leads back here through AssembleSlot, so a hat's own slots are filled
        /// before the body's next slot is begun.
        /// </summary>
        IEnumerator AssemblePartAsync(
            string handle,
            CrewPartDefinition defPart,
            CrewPart part,
            Options options,
            Action completed
        )
        {
            if (!TakeDefinition(part, defPart, options))
            {
                completed();
                yield break;
            }
            yield return Step(done => part.Assemble(defPart, _ => done()));
            if (defPart.Slots == null)
            {
                completed();
                yield break;
            }
            foreach (var defSlot in defPart.Slots)
            {
                // The part can be destroyed while an earlier slot was being awaited. The remaining
                // slots are then passed over, but completed is still called below.
                if (defSlot == null || part == null)
                    continue;
                if (!TryFindSlot(part, defSlot.Identifier, out var slot))
                    continue;
                // A slot left out here keeps what its template put in it. A retrofit differs:
                // there an entry without a part empties the slot.
                if (
                    !IsSlotIncluded(defSlot.Identifier, options)
                    || !IsSlotDefPartValid(defSlot)
                    || !IsPartIncluded(defSlot.Part!.Identifier, options)
                )
                    continue;
                yield return Step(done => AssembleSlot(handle, defSlot, slot, options, done));
            }
            completed();
        }

        void AssembleSlot(
            string handle,
            CrewSlotDefinition defSlot,
            CrewSlot slot,
            Options options,
            Action completed
        ) => RunStep(handle, AssembleSlotAsync(handle, defSlot, slot, options, completed));

        IEnumerator AssembleSlotAsync(
            string handle,
            CrewSlotDefinition defSlot,
            CrewSlot slot,
            Options options,
            Action completed
        )
        {
            if (!IsSlotDefPartValid(defSlot) || !IsPartIncluded(defSlot.Part!.Identifier, options))
            {
                completed();
                yield break;
            }
            var loaded = new Answer<Template>();
            LoadPartPrefab(handle, defSlot.Part.Identifier, loaded.Set);
            if (!loaded.IsSet)
                yield return Until(loaded);
            var prefab = loaded.Value;
            // Checked after the wait because the slot may have been destroyed during the load. If
            // the template is missing, the method leaves before the slot is cleared, so the slot
            // keeps its present part.
            if (prefab == null || slot == null)
            {
                if (prefab == null)
                    Log.Error("No part prefab found for partId:" + Log.Excerpt(defSlot.Part.Identifier, 100), this);
                completed();
                yield break;
            }
            // Cloned without a parent, so the part has no slot yet and the slot's listeners do not
            // hear of it until it has been placed.
            var instance = prefab.Root.Clone();
            var part = instance.GetInChildren<CrewPart>(true) ?? instance.Add<CrewPart>();
            part.Layer = instance.Get<Layer>();
            // Stays off until the part sits in the slot; switching it on then lets its enable hook
            // find the slot and report to it.
            instance.Active = false;
            // Has to come before AddPart, since it marks all parts below the slot for destruction
            // and would take the new one too.
            slot.DestroyAllParts();
            slot.AddPart(part);
            instance.Active = true;
            yield return Step(done => AssemblePart(handle, defSlot.Part, part, options, done));
            completed();
        }

        /// <summary>
        /// Loads in the build's group, so a cancel ends the wait as well. Without a runner it
        /// answers null, which the callers treat as a missing template.
        /// </summary>
        void LoadPartPrefab(string handle, string? partId, Action<Template?> onLoadPrefabCompleted)
        {
            if (Runner is { } runner)
                runner.StartGroupedCoroutine(handle, LoadPartPrefabAsync(partId, onLoadPrefabCompleted));
            else
                onLoadPrefabCompleted(null);
        }

        // Asks the catalogue for the part's template and waits for its answer, which may come at once.
        IEnumerator LoadPartPrefabAsync(string? partId, Action<Template?> onLoadPrefabCompleted)
        {
            var loaded = new Answer<Template>();
            CrewAssetCatalog.Load<Template>(partId, loaded.Set);
            if (!loaded.IsSet)
                yield return Until(loaded);
            var prefab = loaded.Value;
            if (prefab == null)
                Log.Warning("Part prefab not found.  Part:" + Log.Excerpt(partId, 100), this);
            onLoadPrefabCompleted(prefab);
        }

        void ApplyCharacterProperties(SceneObject root, Dictionary<string, string>? properties, Action completed)
        {
            if (Runner is { } runner)
                runner.StartRoutine(ApplyCharacterPropertiesAsync(root, properties, completed));
            else
                completed();
        }

        static IEnumerator ApplyCharacterPropertiesAsync(
            SceneObject root,
            Dictionary<string, string>? properties,
            Action completed
        )
        {
            // One component at a time: the next starts only when the last has called back, so
            // later ones can rely on earlier ones being done.
            foreach (var property in root.GetAllInChildren<ICrewCharacterProperty>(true))
            {
                var done = false;
                property.ApplyProperties(properties, _ => done = true);
                while (!done)
                    yield return null;
            }
            completed();
        }

        static void DoAssemblyWillComplete(CrewCharacter character)
        {
            foreach (var processor in character.GetAllInChildren<ICrewCharacterFactoryPostProcessor>(true))
                processor.OnAssemblyWillComplete(character);
        }

        /// <summary>
        /// Matches the character's root parts with the new definition by identifier. With body and
        /// hat present and body and wheelchair wanted, the body is updated in place, the hat leaves
        /// and the wheelchair is built. Parts shut out by the options stay untouched.
        /// </summary>
        IEnumerator RetrofitAsync(string handle, CrewCharacter character, Options options)
        {
            options.HandleAssigned?.Invoke(handle);
            if (!string.IsNullOrEmpty(options.PreviousHandle))
            {
                Cancel(options.PreviousHandle, options.ShouldDestroyPreviousHandle);
                yield return null;
            }
            // Asked after the wait, because cancelling the previous build with destroy may have
            // taken this very character. The build then ends without calling Assembled.
            if (character == null)
            {
                Finish(handle);
                yield break;
            }
            ActiveAssemblyGameObjects[handle] = character.Object;
            var definition = options.Definition;
            // A missing definition leaves null here, where a fresh build uses an empty dictionary,
            // and the property components are handed that null.
            character.Properties = definition?.Properties;

            yield return Step(done => ApplyCharacterProperties(character.Object, character.Properties, done));

            var rootParts = GetRootParts(character);
            var rootLayer = character.Object.GetOrAdd<Layer>();
            // A copy, so that matched entries can be struck off without changing the definition.
            // What is left at the end has no counterpart on the character and is built new.
            var pending = new List<CrewPartDefinition>(definition?.Parts?.Where(part => part != null) ?? []);
            foreach (var part in rootParts)
            {
                if (string.IsNullOrEmpty(part.Identifier))
                {
                    Log.Warning("Existing part " + part.Object.Name + " has no ID; removing it", part);
                    part.Leave();
                    continue;
                }
                if (!IsPartIncluded(part.Identifier, options))
                    continue;
                var entry = pending.FirstOrDefault(candidate => candidate.Identifier == part.Identifier);
                if (entry == null)
                {
                    part.Leave();
                    continue;
                }
                yield return Step(done => RetrofitPart(handle, part, entry, options, done));
                // Each entry serves one part. With two parts "a" on the character and a single "a"
                // in the definition, the first is kept and the second finds no entry and leaves.
                pending.Remove(entry);
            }
            foreach (var entry in pending)
            {
                yield return Step(done => AssembleRootPart(handle, rootLayer, entry, options, done));
            }
            DoAssemblyWillComplete(character);
            // Parts told to leave are destroyed at the end of the tick, so this wait lets them go
            // before the caller sees the character.
            yield return null;
            options.Assembled?.Invoke(definition, character);
            Finish(handle);
        }

        void RetrofitPart(
            string handle,
            CrewPart part,
            CrewPartDefinition newDefPart,
            Options options,
            Action completed
        ) => RunStep(handle, RetrofitPartAsync(handle, part, newDefPart, options, completed));

        IEnumerator RetrofitPartAsync(
            string handle,
            CrewPart part,
            CrewPartDefinition newDefPart,
            Options options,
            Action completed
        )
        {
            if (!TakeDefinition(part, newDefPart, options))
            {
                completed();
                yield break;
            }
            yield return Step(done => part.Retrofit(newDefPart, _ => done()));
            // A copy, because slots are struck off as entries name them and the part's own cached
            // lookup must stay whole.
            var uncheckedSlots = new Dictionary<string, CrewSlot>(part.SlotLookup);
            foreach (var defSlot in newDefPart.Slots ?? [])
            {
                if (part == null)
                {
                    Log.Error(
                        "Part "
                            + Log.Excerpt(newDefPart.Identifier, 100)
                            + " destroyed while retrofitting it, handle:"
                            + handle
                    );
                    break;
                }
                if (defSlot == null)
                    continue;
                if (!TryFindSlot(part, defSlot.Identifier, out var slot))
                    continue;
                // Struck off before the options are asked, so a slot that is named but filtered
                // out is not emptied at the end.
                uncheckedSlots.Remove(defSlot.Identifier);
                if (!IsSlotIncluded(defSlot.Identifier, options))
                    continue;
                if (defSlot.Part == null || string.IsNullOrEmpty(defSlot.Part.Identifier))
                {
                    slot.DestroyAllParts();
                    continue;
                }
                if (!IsPartIncluded(defSlot.Part.Identifier, options))
                    continue;
                // A part of the same name stays and takes the new definition; any other is built afresh.
                var defPart = defSlot.Part;
                yield return Step(done =>
                {
                    // Decided when the step starts, from the part in the slot at that time. The
                    // pattern tests only the reference, which is why a destroyed object is asked
                    // about separately.
                    if (
                        slot.ChildPart is { } child
                        && child.Identifier == defPart.Identifier
                        && !child.Object.IsDestroyed
                    )
                        RetrofitPart(handle, child, defPart, options, done);
                    else
                        AssembleSlot(handle, defSlot, slot, options, done);
                });
            }
            // Slots the new definition does not mention lose their parts. The null test passes
            // over slots destroyed along with their part during the waits above.
            foreach (var slot in uncheckedSlots.Values)
                if (slot != null)
                    slot.DestroyAllParts();
            completed();
        }
    }
}
