using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Graphics.Painting;

namespace Cookhouse.Game.Art;

/// <summary>
/// The atlas pages of a start without a cache, placed from the sprite sizes alone: the title's sprites get pages of
/// their own and are painted first; then those of the windows that come next (pages of their own too), then the
/// rest, in batches of bounded size, each page deflated as soon as it is done, so the pixels of all the pages are
/// never in memory at once. A page asked for before its turn is painted at once by whoever asks.
/// </summary>
internal sealed class PlannedPages
{
    // Pixels of the pages painted at once behind the title: with their scratch, some 40 MB at most.
    private const long BatchPixels = 4L << 20;

    // Longest the rest waits for its go-ahead: a start that never shows a frame still ends with every page.
    private static readonly TimeSpan MostWait = TimeSpan.FromSeconds(2);

    private readonly List<(string Name, List<Page> Pages, IReadOnlyDictionary<string, PackedSprite> Sprites)> atlases = new();
    private readonly ManualResetEventSlim go = new();

    public PlannedPages(Dictionary<string, List<SpriteDef>> groups, IReadOnlySet<string> title, IReadOnlySet<string> next)
    {
        foreach ((string atlas, List<SpriteDef> defs) in groups)
        {
            Dictionary<string, SpriteDef> byName = defs.ToDictionary(d => d.Name, StringComparer.Ordinal);
            List<Page> pages = new();
            Dictionary<string, PackedSprite> sprites = new(StringComparer.Ordinal);

            // The title's own sprites are packed apart, so the title waits for nothing else; the next windows' too.
            foreach (int rank in new[] { 0, 1, 2 })
            {
                List<SpriteDef> part = defs.Where(d => (title.Contains(d.Name) ? 0 : next.Contains(d.Name) ? 1 : 2) == rank).ToList();
                if (part.Count == 0)
                {
                    continue;
                }

                AtlasPlan plan = AtlasPacker.Plan(part.Select(d => (d.Name, d.Width, d.Height)));
                int offset = pages.Count;
                for (int p = 0; p < plan.Pages.Count; p++)
                {
                    pages.Add(new Page(plan.Pages[p].Width, plan.Pages[p].Height, rank));
                }

                foreach (PackedSprite ps in plan.Sprites.Values)
                {
                    PackedSprite placed = ps with { Page = ps.Page + offset };
                    sprites[ps.Name] = placed;
                    pages[placed.Page].Sprites.Add((byName[ps.Name], placed.X, placed.Y));
                }
            }

            atlases.Add((atlas, pages, sprites));
        }
    }

    /// <summary>The atlases over these pages: a page still being painted is waited for when asked for.</summary>
    public List<PaintedAtlas> Atlases() =>
        atlases.Select(a => new PaintedAtlas(a.Name, a.Pages.Count, i => Take(a.Pages[i]), a.Sprites, i => a.Pages[i].Done.Task.IsCompleted)).ToList();

    /// <summary>Let the painting of the rest begin (the first frame is on screen).</summary>
    public void GoAhead() => go.Set();

    private Image Take(Page page)
    {
        if (!page.Done.Task.IsCompleted)
        {
            // Asked for before its turn (a quick press of PLAY on a first start): painting it now, on every core,
            // beats waiting for the batches before it; the rest goes on meanwhile.
            go.Set();
            if (page.Claim())
            {
                page.KeepWhole = true;
                try
                {
                    Paint(new List<Page> { page }, -1);
                }
                catch (Exception e)
                {
                    page.Done.TrySetException(e);
                    page.Packed.TrySetException(e);
                    throw;
                }

                page.Done.TrySetResult();
                _ = Task.Run(page.Deflate).ContinueWith(t => page.Packed.TrySetException(t.Exception!.InnerExceptions), TaskContinuationOptions.OnlyOnFaulted);
            }
        }

        return page.Take();
    }

    /// <summary>Paint the title's pages now, on every core.</summary>
    public void PaintTitle()
    {
        List<Page> title = atlases.SelectMany(a => a.Pages).Where(p => p.Title && p.Claim()).ToList();
        Paint(title, -1);
        foreach (Page page in title)
        {
            page.Done.TrySetResult();
        }
    }

    /// <summary>Paint every other page, batch by batch, on <paramref name="threads"/> threads; every page ends deflated.</summary>
    public void PaintRest(int threads)
    {
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = threads };
        try
        {
            go.Wait(MostWait);

            // The title's pages stay whole until uploaded; the cache only needs their deflated copy.
            Parallel.ForEach(atlases.SelectMany(a => a.Pages).Where(p => p.Title), parallel, p => p.Deflate());

            List<Page> rest = atlases.SelectMany(a => a.Pages).Where(p => !p.Title).OrderBy(p => p.Rank).ToList();
            for (int from = 0; from < rest.Count;)
            {
                List<Page> batch = new();
                long pixels = 0;
                while (from < rest.Count && (batch.Count == 0 || pixels + rest[from].Pixels <= BatchPixels))
                {
                    // A page someone asked for early is being painted by them.
                    if (rest[from].Claim())
                    {
                        pixels += rest[from].Pixels;
                        batch.Add(rest[from]);
                    }

                    from++;
                }

                Paint(batch, threads);
                Parallel.ForEach(batch, parallel, p =>
                {
                    p.Deflate();
                    p.Done.TrySetResult();
                });

                // Painting leaves its scratch behind faster than the collector comes for it by itself; a collection
                // in the background between batches keeps the peak down without stopping the frame thread.
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
            }
        }
        catch (Exception e)
        {
            // Whoever waits for a page hears of it, rather than waiting for ever.
            foreach (Page page in atlases.SelectMany(a => a.Pages))
            {
                page.Done.TrySetException(e);
                page.Packed.TrySetException(e);
            }

            throw;
        }
    }

    /// <summary>What the art cache keeps: every page deflated (once <see cref="PaintRest"/> is done).</summary>
    public List<(string Name, IReadOnlyList<ArtPage> Pages, IReadOnlyDictionary<string, PackedSprite> Sprites)> ForCache() =>
        atlases.Select(a => (a.Name, (IReadOnlyList<ArtPage>)a.Pages.Select(p => p.Stored()).ToList(), a.Sprites)).ToList();

    private static void Paint(List<Page> pages, int threads)
    {
        foreach (Page page in pages)
        {
            page.Raw = new Image(page.Width, page.Height);
        }

        // Big pieces first, so the large backgrounds do not start last and hold up the batch; those are painted in
        // bands straight onto their page.
        List<(Page Page, SpriteDef Def, int X, int Y, int Top, int Bottom)> jobs = new();
        foreach (Page page in pages)
        {
            foreach ((SpriteDef def, int x, int y) in page.Sprites)
            {
                int band = def.Height >= ArtLibrary.BandFrom ? ArtLibrary.BandHeight : def.Height;
                for (int top = 0; top < def.Height; top += band)
                {
                    jobs.Add((page, def, x, y, top, Math.Min(def.Height, top + band)));
                }
            }
        }

        jobs.Sort((a, b) => (b.Def.Width * (b.Bottom - b.Top)).CompareTo(a.Def.Width * (a.Bottom - a.Top)));
        // Sprites lie apart on a page (padding between), so workers write to one page at once without meeting.
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = threads }, job =>
        {
            if (job.Top == 0 && job.Bottom == job.Def.Height)
            {
                job.Page.Raw!.Blit(SpriteArt.Render(job.Def), job.X, job.Y);
            }
            else
            {
                ArtLibrary.PaintBand(job.Def, job.Page.Raw!, job.Top, job.Bottom, job.X, job.Y);
            }
        });
    }

    private sealed class Page
    {
        private readonly object gate = new();
        private byte[]? deflated;
        private bool taken;
        private int claimed;

        public Page(int width, int height, int rank)
        {
            Width = width;
            Height = height;
            Rank = rank;
            KeepWhole = Title;
        }

        public int Width { get; }

        public int Height { get; }

        /// <summary>0 for the title's pages, 1 for the next windows', 2 for the rest.</summary>
        public int Rank { get; }

        public bool Title => Rank == 0;

        public long Pixels => (long)Width * Height;

        public List<(SpriteDef Def, int X, int Y)> Sprites { get; } = new();

        /// <summary>Its pixels can be had (whole or deflated).</summary>
        public TaskCompletionSource Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        /// <summary>Its deflated copy is there, for the cache.</summary>
        public TaskCompletionSource Packed { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        /// <summary>Kept whole until its upload takes it: the title's pages, and pages asked for before their turn.</summary>
        public bool KeepWhole { get; set; }

        /// <summary>True for the one caller that is to paint this page.</summary>
        public bool Claim() => Interlocked.Exchange(ref claimed, 1) == 0;

        public Image? Raw { get; set; }

        /// <summary>The page's pixels, waiting for them if need be; whole ones are handed over once only.</summary>
        public Image Take()
        {
            Done.Task.GetAwaiter().GetResult();
            lock (gate)
            {
                if (Raw is { } raw)
                {
                    taken = true;
                    if (deflated != null)
                    {
                        Raw = null;
                    }

                    return raw;
                }

                return ArtCache.Inflate(deflated!, 0, deflated!.Length, Width, Height);
            }
        }

        public void Deflate()
        {
            byte[] packed = ArtCache.Deflate(Raw!.Pixels);
            lock (gate)
            {
                deflated = packed;

                // A page wanted whole waits so for its upload; any other is kept deflated only.
                if (!KeepWhole || taken)
                {
                    Raw = null;
                }
            }

            Packed.TrySetResult();
        }

        public ArtPage Stored()
        {
            Packed.Task.GetAwaiter().GetResult();
            lock (gate)
            {
                return new ArtPage(Width, Height, deflated!);
            }
        }
    }
}
