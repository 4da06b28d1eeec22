using System.Numerics;
using System.Text.Json;
using Cookhouse.Engine.Assets;
using Cookhouse.Engine.Audio;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Art;
using Cookhouse.Game.Assets.Synth;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Assets;

/// <summary>
/// Every asset by address: the start-up loading chain, templates with a reuse pool per address, single and labelled
/// loads, and engine scenes. Every answer comes on a later frame, never inside the caller's own call.
/// </summary>
public sealed class ResMgr : Singleton<ResMgr>
{
    public const string PoolTag = "GameObjPool";

    private const string SceneObjectsName = "SceneObjects";

    internal readonly Dictionary<string, Queue<Node>> objPool = new(StringComparer.Ordinal);

    /// <summary>Where objects without a parent are placed: far off the play area.</summary>
    internal readonly Vector2 tempV3 = new(1000, 0);

    private readonly Dictionary<string, string> templateTexts = new(StringComparer.Ordinal);
    private readonly Stack<PendingInstance> spareRequests = new();
    private Node? gameObjPool;
    private Node? sceneObjects;

    private ResMgr()
    {
    }

    /// <summary>Painted atlases; atlas and sprite loads answer null while it is unset.</summary>
    public ISpriteSource? SpriteSource { get; set; }

    /// <summary>The engine scene activated last.</summary>
    public SceneLoadHandle? ActiveScene { get; private set; }

    /// <summary>An engine scene was replaced by a single-mode activation and its objects destroyed.</summary>
    public event Action<SceneLoadHandle>? SceneUnloaded;

    /// <summary>A loaded engine scene became the active one (old, new).</summary>
    public event Action<SceneLoadHandle?, SceneLoadHandle>? ActiveSceneChanged;

    /// <summary>Configs, then the chapter level files, then the atlas index, then <see cref="EvtName.OnResInited"/>.</summary>
    public void InitStartRes()
    {
        ConfigsMgr.Instance.InitConfigs(() =>
        {
            try
            {
                ChapterConfigHepler.Instance.LoadCfgs();
            }
            catch (Exception e)
            {
                ZLogger.LogError($"reading the chapter level files failed: {e.Message}");
            }

            AtlasMgr.Instance.InitRes(() => EvtManager.Instance.DispatchEvent(EvtName.OnResInited));
        });
    }

    /// <summary>An object made from the template at <paramref name="path"/>, reused from the pool when one is parked.</summary>
    public void InstantiateAsync(string path, Action<Node?>? callBack, Node? parent = null, bool instantiateInWorldSpace = false, bool active = true)
    {
        // A kept request instead of a closure: every order bubble asks for its pictures this way.
        PendingInstance request = spareRequests.Count > 0 ? spareRequests.Pop() : new PendingInstance(this);
        request.Set(path, callBack, parent, instantiateInWorldSpace, active);
        MainThread.Post(request.Run);
    }

    /// <summary>Answer <paramref name="callBack"/> with no object on the next frame, as a request that finds nothing is answered.</summary>
    public void AnswerNothing(Action<Node?> callBack)
    {
        PendingInstance request = spareRequests.Count > 0 ? spareRequests.Pop() : new PendingInstance(this);
        request.Set(null, callBack, null, false, false);
        MainThread.Post(request.Run);
    }

    /// <summary>A parked object of <paramref name="path"/> put under <paramref name="parent"/> and shown, at once; null when none is parked.</summary>
    public Node? TakeParked(string path, Node parent)
    {
        Node? obj = TakeFromPool(path);
        if (obj == null)
        {
            return null;
        }

        obj.SetParent(parent);
        obj.SetActive(true);
        return obj;
    }

    private void Instantiate(string path, Action<Node?>? callBack, Node? parent, bool instantiateInWorldSpace, bool active)
    {
        if (parent is { IsDestroyed: true })
        {
            // The caller's parent went away while we waited; nothing would show the object.
            callBack?.Invoke(null);
            return;
        }

        Node? obj = TakeFromPool(path);
        if (obj != null)
        {
            if (parent != null)
            {
                obj.SetParent(parent, instantiateInWorldSpace);
            }
            else
            {
                if (obj.Parent != EnsurePoolNode())
                {
                    obj.SetParent(EnsurePoolNode(), true);
                }

                obj.Position = tempV3;
            }

            obj.SetActive(active);
            callBack?.Invoke(obj);
            return;
        }

        try
        {
            obj = BuildTemplate(path);
        }
        catch (Exception e)
        {
            ZLogger.LogError($"template '{ZLogger.Safe(path, 80)}' cannot be built: {e.Message}");
            obj = null;
        }

        if (obj == null)
        {
            callBack?.Invoke(null);
            return;
        }

        obj.Name = path;
        obj.SetActive(active);
        if (parent != null)
        {
            obj.SetParent(parent, instantiateInWorldSpace);
            if (parent.Tree is { IsLive: true })
            {
                SceneTree.Awaken(obj);
            }
        }
        else
        {
            Node holder = EnsureSceneObjects();
            obj.SetParent(holder);
            obj.Position = tempV3;
            if (holder.Tree is { IsLive: true })
            {
                SceneTree.Awaken(obj);
            }
        }

        callBack?.Invoke(obj);
    }

    /// <summary>Park an object for reuse under the persistent pool node; it returns to the queue of its name.</summary>
    public void RecycleObj(Node? obj)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }

        if (obj.Parent == null && obj.Tree != null)
        {
            // A tree root cannot be moved under the pool; parking it would leave it live twice.
            ZLogger.LogWarning($"'{ZLogger.Safe(obj.Name, 80)}' is a scene root and cannot be pooled; destroying it");
            obj.Destroy();
            return;
        }

        Node pool = EnsurePoolNode();
        if (!objPool.TryGetValue(obj.Name, out Queue<Node>? queue))
        {
            queue = new Queue<Node>();
            objPool[obj.Name] = queue;
        }

        obj.SetActive(false);
        obj.SetParent(pool, true);
        if (!queue.Contains(obj))
        {
            queue.Enqueue(obj);
        }
    }

    /// <summary>Destroy every parked object; objects in use elsewhere are not touched.</summary>
    public void ReleaseAllCache()
    {
        foreach (Queue<Node> queue in objPool.Values)
        {
            while (queue.Count > 0)
            {
                queue.Dequeue().Destroy();
            }
        }

        objPool.Clear();
    }

    /// <summary>Number of parked objects of an address (destroyed ones included until they are skipped).</summary>
    public int PooledCount(string path) => objPool.TryGetValue(path, out Queue<Node>? q) ? q.Count : 0;

    /// <summary>
    /// Load one asset: <see cref="TextAsset"/> from the content folder, <see cref="AudioClip"/> from the synthesiser,
    /// <see cref="SpriteAtlas"/> and <see cref="Sprite"/> ("atlas/name") from the sprite source, <see cref="Node"/> as an
    /// unplaced template copy. <paramref name="callback"/> gets null when it cannot be had.
    /// </summary>
    public void LoadAssetAsync<T>(string path, Action<T?> callback)
        where T : class
    {
        MainThread.Post(() =>
        {
            T? asset = null;
            try
            {
                asset = Load<T>(path);
            }
            catch (Exception e)
            {
                ZLogger.LogError($"loading {typeof(T).Name} '{ZLogger.Safe(path, 80)}' failed: {e.Message}");
            }

            callback(asset);
        });
    }

    /// <summary>Every text asset carrying <paramref name="label"/>, one callback each; <paramref name="done"/> after the last.</summary>
    public void LoadAssetWithLabel<T>(string label, Action<T> callback, Action<int>? done = null)
        where T : class
    {
        if (typeof(T) != typeof(TextAsset))
        {
            ZLogger.LogError($"labelled loads give text assets only, not {typeof(T).Name} (label '{label}')");
            if (done != null)
            {
                MainThread.Post(() => done(0));
            }

            return;
        }

        AssetLoader.Current.LoadLabel(label, t => callback((T)(object)t), done);
    }

    /// <summary>Release an asset from <see cref="LoadAssetAsync"/>. Our assets are plain memory, so nothing is held.</summary>
    public void UnLoadAsset<T>(T? asset)
        where T : class
    {
        if (asset is Node { IsDestroyed: false } node && node.Parent == null && node.Tree == null)
        {
            node.Destroy();
        }
    }

    /// <summary>
    /// Load an engine scene ("Main" is content/Scenes/Main.json) without putting it into the tree. The callback gets the
    /// handle only when the load succeeded; a failed load logs and calls only <paramref name="failed"/> with the asset's address.
    /// </summary>
    public void LoadSceneAsync(string path, Action<SceneLoadHandle>? callback, LoadSceneMode loadSceneMode = LoadSceneMode.Single, bool activateOnLoad = false, Action<string>? failed = null)
    {
        MainThread.Post(() =>
        {
            string address = path.Contains('/') ? path : "Scenes/" + path;
            Node? root = null;
            try
            {
                TextAsset? text = AssetLoader.Current.ReadText(address);
                if (text == null)
                {
                    ZLogger.LogError($"engine scene '{ZLogger.Safe(path, 80)}' not found (looked for {address}.json under {AssetLoader.Current.ContentRoot})");
                }
                else
                {
                    root = NodeFactory.Build(text.Text, address);
                }
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or KeyNotFoundException or IndexOutOfRangeException)
            {
                ZLogger.LogError($"engine scene '{address}' is broken: {e.Message}");
                root = null;
            }

            if (root == null)
            {
                failed?.Invoke(address);
                return;
            }

            var handle = new SceneLoadHandle(path, loadSceneMode, root, Activate);
            if (activateOnLoad)
            {
                handle.ActivateAsync();
            }

            callback?.Invoke(handle);
        });
    }

    /// <summary>The persistent node parked objects wait under; made again when it was destroyed.</summary>
    internal Node EnsurePoolNode()
    {
        if (gameObjPool is { IsDestroyed: false })
        {
            return gameObjPool;
        }

        SceneTree? tree = GameHost.Current?.Tree;
        gameObjPool = null;
        if (tree != null)
        {
            // Only a pool that outlives scene unloads is safe to park in; a scene's own one would destroy what it holds.
            foreach (Node r in tree.Roots)
            {
                Node? found = r.Tag == PoolTag ? r : r.FindWithTag(PoolTag).FirstOrDefault();
                if (found != null && r.Persistent)
                {
                    gameObjPool = found;
                    break;
                }
            }
        }

        if (gameObjPool == null)
        {
            gameObjPool = new Node(PoolTag) { Tag = PoolTag, Persistent = true };
            tree?.AddRoot(gameObjPool);
        }

        return gameObjPool;
    }

    /// <summary>
    /// Parent of objects made without one. It belongs to the current engine scene (destroyed with it), and unlike a
    /// tree root its children can move to the pool later.
    /// </summary>
    private Node EnsureSceneObjects()
    {
        if (sceneObjects is { IsDestroyed: false })
        {
            return sceneObjects;
        }

        sceneObjects = new Node(SceneObjectsName);
        GameHost.Current?.Tree.AddRoot(sceneObjects);
        return sceneObjects;
    }

    private Node? TakeFromPool(string path)
    {
        if (!objPool.TryGetValue(path, out Queue<Node>? queue))
        {
            return null;
        }

        Node? obj = null;
        while (queue.Count > 0)
        {
            Node n = queue.Dequeue();

            // Something else may have destroyed a parked object (a scene unload, a parent's destroy): skip it.
            if (!n.IsDestroyed)
            {
                obj = n;
                break;
            }
        }

        // An empty queue is kept: the next object parked under this name would only make it again.
        return obj;
    }

    /// <summary>Where templates named by a bare address are looked for.</summary>
    public const string TemplateFolder = "Prefabs/";

    private Node? BuildTemplate(string path)
    {
        if (!templateTexts.TryGetValue(path, out string? json))
        {
            // Templates live under Prefabs/ (order bubbles, upgrade icons); views and others give their folder.
            TextAsset? text = AssetLoader.Current.ReadText(path) ?? AssetLoader.Current.ReadText(TemplateFolder + path);
            if (text == null)
            {
                ZLogger.LogError($"template '{ZLogger.Safe(path, 80)}' not found under {AssetLoader.Current.ContentRoot} (nor under {TemplateFolder})");
                return null;
            }

            json = text.Text;
            templateTexts[path] = json;
        }

        return NodeFactory.Build(json, path);
    }

    private T? Load<T>(string path)
        where T : class
    {
        Type t = typeof(T);
        if (t == typeof(TextAsset))
        {
            TextAsset? text = AssetLoader.Current.ReadText(path);
            if (text == null)
            {
                ZLogger.LogError($"asset not found: '{ZLogger.Safe(path, 80)}' under {AssetLoader.Current.ContentRoot}");
            }

            return text as T;
        }

        if (t == typeof(AudioClip))
        {
            return SoundLibrary.Instance.GetClip(path) as T;
        }

        if (t == typeof(SpriteAtlas))
        {
            if (SpriteSource == null || !SpriteSource.HasAtlas(path))
            {
                ZLogger.LogError($"atlas '{ZLogger.Safe(path, 80)}' is not painted" + (SpriteSource == null ? " (no sprite source bound)" : ""));
                return null;
            }

            return new SpriteAtlas(path, SpriteSource) as T;
        }

        if (t == typeof(Sprite))
        {
            int slash = path.LastIndexOf('/');
            Sprite? sprite = slash > 0 ? SpriteSource?.GetSprite(path[..slash], path[(slash + 1)..]) : null;
            if (sprite == null)
            {
                ZLogger.LogWarning($"sprite '{ZLogger.Safe(path, 80)}' is in no atlas");
            }

            return sprite as T;
        }

        if (t == typeof(Node))
        {
            return BuildTemplate(path) as T;
        }

        ZLogger.LogError($"cannot load assets of kind {t.Name} ('{ZLogger.Safe(path, 80)}')");
        return null;
    }

    /// <summary>Destroy the active engine scene and every other non-persistent object, leaving no scene active.</summary>
    public void UnloadActiveScene()
    {
        GameHost.Current?.Tree.DestroyNonPersistent();
        if (ActiveScene is { } old)
        {
            old.IsActive = false;
            ActiveScene = null;
            SceneUnloaded?.Invoke(old);
        }
    }

    private void Activate(SceneLoadHandle handle)
    {
        MainThread.Post(() =>
        {
            handle.IsActivating = false;
            SceneTree? tree = GameHost.Current?.Tree;
            if (handle.Scene is not { IsDestroyed: false } scene || tree == null)
            {
                return;
            }

            SceneLoadHandle? old = ActiveScene;
            if (handle.Mode == LoadSceneMode.Single)
            {
                tree.DestroyNonPersistent();
                if (old != null && old != handle)
                {
                    old.IsActive = false;
                    SceneUnloaded?.Invoke(old);
                }
            }

            tree.AddRoot(scene);
            handle.IsActive = true;
            ActiveScene = handle;
            ActiveSceneChanged?.Invoke(old, handle);
        });
    }

    // One request of InstantiateAsync; handed back before its answer runs, so the answer may ask again.
    private sealed class PendingInstance
    {
        private readonly ResMgr owner;
        private string? path;
        private Action<Node?>? callBack;
        private Node? parent;
        private bool worldSpace;
        private bool active;

        public PendingInstance(ResMgr owner)
        {
            this.owner = owner;
            Run = Answer;
        }

        public Action Run { get; }

        public void Set(string? address, Action<Node?>? done, Node? under, bool inWorldSpace, bool show)
        {
            path = address;
            callBack = done;
            parent = under;
            worldSpace = inWorldSpace;
            active = show;
        }

        private void Answer()
        {
            (string? address, Action<Node?>? done, Node? under, bool inWorldSpace, bool show) = (path, callBack, parent, worldSpace, active);
            path = null;
            callBack = null;
            parent = null;
            owner.spareRequests.Push(this);
            if (address == null)
            {
                done?.Invoke(null);
                return;
            }

            owner.Instantiate(address, done, under, inWorldSpace, show);
        }
    }
}
