using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Services;
using Jigsaw.Game.board;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.download;

/// <summary>
/// Downloads a file into <see cref="MyDownloadBase.savePath"/> and resumes a partial file with a byte-range
/// request. One instance serves one attempt; the owner makes a new one to retry.
/// </summary>
public sealed class MyDownloadContinuingly : MyDownloadBase
{
    private const int BufferSize = 8192;
    private const int FileBufferSize = 64 * 1024;

    // Two workers must never write one file at once: a later attempt waits for the earlier one to let go.
    private static readonly ConcurrentDictionary<string, SemaphoreSlim> s_fileGates = new(StringComparer.Ordinal);

    private static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        Credentials = CredentialCache.DefaultCredentials,
        AutomaticDecompression = DecompressionMethods.None,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        // An abandoned body closes its connection at once instead of being read to the end first.
        MaxResponseDrainSize = 0,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>
    /// The largest theme accepted: 256 MB, some hundred times a theme of today. A larger declared size is refused
    /// before a byte is written, and a body without a declared size is cut off there.
    /// </summary>
    public const long MaxThemeBytes = 256L * 1024 * 1024;

    private long _currentLength;
    private int _failure;
    private long _totalLength;
    private Thread? _worker;
    // Set when the worker starts, cleared by the poll that tells the start; main thread only.
    private bool _startUntold;

    public MyDownloadContinuingly(string url, string saveTo, Component owner) : base(url, saveTo, owner) { }

    /// <summary>The file-system entry of the save path, made when the download starts.</summary>
    public FileInfo? fileInfo { get; private set; }

    /// <summary>Bytes of the file on disk, growing while the worker writes.</summary>
    public long currentLength => Interlocked.Read(ref _currentLength);

    /// <summary>The expected final size; 0 until the response arrives.</summary>
    public long totalLength => Interlocked.Read(ref _totalLength);

    /// <summary>Start delay and time-outs; set before <see cref="StartDownload"/>.</summary>
    public DownloadTimings timings { get; set; } = DownloadTimings.Default;

    /// <summary>Why the attempt failed; read once its end is reported (the state's store publishes it).</summary>
    public DownloadFailure failure => (DownloadFailure)Volatile.Read(ref _failure);

    // The worker's guess so far; the last one before a failure is the reason told.
    private DownloadFailure failureSeen
    {
        set => Volatile.Write(ref _failure, (int)value);
    }

    /// <summary>True while this attempt's worker thread runs.</summary>
    public bool isWorkerRunning => _worker is { IsAlive: true };

    public override void StartDownload()
    {
        downloadState = MyDownLoadState.STARTED;
        var log = ownerComponent.Engine.Log;
        try
        {
            fileInfo = new FileInfo(savePath);
            var key = GameConstants.key_has_download_file_prefix + fileInfo.Name;
            if (MyPlayerPrefs.GetInt(key, 0) == 0)
            {
                // Not started by us: whatever lies there is not ours to resume.
                if (File.Exists(savePath)) File.Delete(savePath);
                MyPlayerPrefs.SetString(key, "1");
                // On disk before the first byte is: a run killed midway then resumes the file instead of starting over.
                MyPlayerPrefs.SaveToDisk();
            }
        }
        catch (Exception e)
        {
            log.Exception(e);
            downloadState = MyDownLoadState.ERROR;
            return;
        }

        var timing = timings;
        var schedule = ownerComponent.Engine.Schedule;
        _startUntold = true;
        _worker = new Thread(() =>
        {
            Work(timing, log);
            // The end is news for a game that sleeps while nothing moves.
            schedule.Wake();
        })
        { IsBackground = true, Name = "download " + fileInfo.Name };
        _worker.Start();
    }

    public override float getProgress()
    {
        var total = totalLength;
        if (total <= 0) return progress;
        progress = (float)currentLength / total;
        return progress;
    }

    public override void runDownloadStateAsyncTask()
    {
        // A worker may end before the first poll (a small file, a file already whole): its start is still told,
        // and before its end.
        if (_startUntold)
        {
            _startUntold = false;
            startDownloadAction?.Invoke();
        }
        var state = downloadState;
        if (state is MyDownLoadState.SUCCESS or MyDownLoadState.ERROR)
        {
            endDownloadAction?.Invoke(state == MyDownLoadState.SUCCESS);
            ResetState(state);
        }
        else if (state == MyDownLoadState.STARTED) ResetState(state);
    }

    /// <summary>Waits for this attempt's worker to end (tests and shutdown); true when it has.</summary>
    public bool WaitForWorker(TimeSpan timeout) => _worker is null || _worker.Join(timeout);

    private void Work(DownloadTimings timing, IDebugLog log)
    {
#pragma warning disable RS0030 // the worker's own thread; the main thread only polls
        Thread.Sleep(timing.StartDelay);
#pragma warning restore RS0030
        var gate = s_fileGates.GetOrAdd(Path.GetFullPath(savePath), _ => new SemaphoreSlim(1, 1));
        gate.Wait();
        var result = MyDownLoadState.ERROR;
        try
        {
            result = Transfer(timing, log);
        }
        finally
        {
            gate.Release();
            if (result == MyDownLoadState.SUCCESS) failureSeen = DownloadFailure.None;
            else if (failure == DownloadFailure.None) failureSeen = DownloadFailure.Broken;
            downloadState = result;
        }
    }

    private MyDownLoadState Transfer(DownloadTimings timing, IDebugLog log)
    {
        var open = new OpenParts();
        var state = MyDownLoadState.ERROR;
        try { state = Transfer(open, timing, log); }
        catch (Exception e) { log.Exception(e); }
        // Closing the file writes its last buffered bytes: a failure there fails the attempt.
        if (!open.Close(log)) state = MyDownLoadState.ERROR;
        return state;
    }

    private MyDownLoadState Transfer(OpenParts open, DownloadTimings timing, IDebugLog log)
    {
        using var timeout = new CancellationTokenSource(Timeout.InfiniteTimeSpan, timing.Clock);
        var file = open.file = new FileStream(savePath, File.Exists(savePath) ? FileMode.Open : FileMode.Create,
            FileAccess.Write, FileShare.Read, FileBufferSize);
        var offset = file.Seek(0, SeekOrigin.End);
        var validator = offset > 0 ? ResumeValidator.Read(savePath) : null;
        if (offset > 0 && validator is null)
        {
            // Nothing tells which object these bytes came from: only a fresh start cannot splice two.
            log.Log("................no validator for the partial file, starting from 0");
            file.SetLength(0);
            offset = 0;
        }
        Interlocked.Exchange(ref _currentLength, offset);

        var response = open.response = Send(offset, validator, timing, timeout);
        var answer = ReadAnswer(response, offset);
        if (answer == Answer.AlreadyComplete)
        {
            Interlocked.Exchange(ref _totalLength, offset);
            log.Log("................文件大小：" + offset);
            file.Flush();
            return Checked(open, log);
        }
        if (answer is Answer.WholeFile or Answer.WrongRange && offset > 0)
        {
            // Appending anything but the asked-for bytes would corrupt the file: start it over. A whole answer to a
            // resume also means the object changed since the partial file began.
            log.Log("................range not honoured (" + (int)response.StatusCode + "), restarting from 0");
            file.SetLength(0);
            Interlocked.Exchange(ref _currentLength, 0);
            if (answer == Answer.WrongRange)
            {
                response.Dispose();
                response = open.response = Send(0, null, timing, timeout);
                answer = ReadAnswer(response, 0);
            }
        }
        if (answer is not (Answer.WholeFile or Answer.Resumes))
            throw new HttpRequestException("unexpected answer " + (int)response.StatusCode + " " +
                                           response.ReasonPhrase, null, response.StatusCode);

        var declared = response.Content.Headers.ContentLength ?? -1;
        var range = response.Content.Headers.ContentRange;
        // A partial answer that names the object's size is measured against it, so a short range never
        // passes for a complete file. Without a declared length the body is read to its end.
        var total = answer == Answer.Resumes && range?.Length is { } size ? size
            : declared >= 0 ? declared + currentLength : -1;
        Interlocked.Exchange(ref _totalLength, total);
        log.Log("................文件大小：" + total);
        if (total > MaxThemeBytes)
        {
            failureSeen = DownloadFailure.Broken;
            log.Log("................theme of " + total + " bytes is larger than the " + MaxThemeBytes + " accepted");
            return MyDownLoadState.ERROR;
        }
        // Kept before any byte of this object is written, so a resume after a kill asks for the same object.
        ResumeValidator.Write(savePath, ResumeValidator.Of(response));

        CopyBody(open.body = response.Content.ReadAsStream(), file, timing);
        file.Flush();

        if (total < 0)
        {
            Interlocked.Exchange(ref _totalLength, file.Length);
            return Checked(open, log);
        }
        if (file.Length == total) return Checked(open, log);
        failureSeen = DownloadFailure.Broken;
        log.Log("....................没有报错，但是文件下载大小不一致 : 应该下载总大小 = " + total +
                " 文件实际下载大小 = " + file.Length);
        return MyDownLoadState.ERROR;
    }

    /// <summary>
    /// A file of the right size is done only once it reads as a theme archive; one that does not is no start for
    /// a resume either, so it goes.
    /// </summary>
    private MyDownLoadState Checked(OpenParts open, IDebugLog log)
    {
        open.file?.Dispose();
        open.file = null;
        var problem = ThemeArchiveCheck.Problem(savePath);
        if (problem is null) return MyDownLoadState.SUCCESS;
        failureSeen = DownloadFailure.Broken;
        log.Log("................downloaded file is not a theme archive: " + problem);
        File.Delete(savePath);
        ResumeValidator.Forget(savePath);
        Interlocked.Exchange(ref _currentLength, 0);
        return MyDownLoadState.ERROR;
    }

    private void CopyBody(Stream body, FileStream file, DownloadTimings timing)
    {
        using var stall = new StallGuard(timing.Clock);
        stall.Watch(body);
        var buffer = new byte[BufferSize];
        while (true)
        {
            stall.Arm(timing.ReadTimeout);
            int n;
            try { n = body.Read(buffer, 0, buffer.Length); }
            catch (Exception e) when (stall.fired) { throw ReadTimedOut(timing, e); }
            if (n <= 0) break;
            if (currentLength + n > MaxThemeBytes)
                throw new InvalidDataException("the theme is larger than the " + MaxThemeBytes + " bytes accepted");
            file.Write(buffer, 0, n);
            Interlocked.Add(ref _currentLength, n);
        }
        stall.Disarm();
        if (stall.fired) throw ReadTimedOut(timing, null);
    }

    /// <summary>What an attempt has open; closed on every path.</summary>
    private sealed class OpenParts
    {
        public FileStream? file;
        public HttpResponseMessage? response;
        public Stream? body;

        public bool Close(IDebugLog log)
        {
            var closed = true;
            foreach (var part in new IDisposable?[] { body, response, file })
            {
                try { part?.Dispose(); }
                catch (Exception e)
                {
                    log.Exception(e);
                    closed = false;
                }
            }
            return closed;
        }
    }

    private static TimeoutException ReadTimedOut(DownloadTimings timing, Exception? inner) =>
        new("no data from the server for " + timing.ReadTimeout.TotalMilliseconds + " ms", inner);

    private HttpResponseMessage Send(long offset, RangeConditionHeaderValue? validator, DownloadTimings timing,
        CancellationTokenSource timeout)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        if (offset > 0)
        {
            request.Headers.Range = new RangeHeaderValue(offset, null);
            request.Headers.IfRange = validator;
        }
        timeout.CancelAfter(timing.ResponseTimeout);
        HttpResponseMessage response;
        try
        {
            response = s_client.Send(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
        }
        catch (Exception e) when (Unreachable.Is(e))
        {
            failureSeen = DownloadFailure.Unreachable;
            throw;
        }
        failureSeen = response.StatusCode switch
        {
            HttpStatusCode.Forbidden => DownloadFailure.Refused,
            HttpStatusCode.NotFound => DownloadFailure.NotFound,
            _ => DownloadFailure.Broken,
        };
        // The answer is here: from now on only the time-out of each read applies, however long the body takes.
        timeout.CancelAfter(Timeout.InfiniteTimeSpan);
        return response;
    }

    private enum Answer { Resumes, AlreadyComplete, WholeFile, WrongRange, Failed }

    /// <summary>How an answer fits a request for the bytes from <paramref name="offset"/> on.</summary>
    private static Answer ReadAnswer(HttpResponseMessage response, long offset)
    {
        var range = response.Content.Headers.ContentRange;
        return response.StatusCode switch
        {
            HttpStatusCode.OK => Answer.WholeFile,
            HttpStatusCode.PartialContent when range is { HasRange: true } && range.From == offset &&
                                               (offset > 0 || range.To + 1 == range.Length) => Answer.Resumes,
            HttpStatusCode.PartialContent => Answer.WrongRange,
            HttpStatusCode.RequestedRangeNotSatisfiable when offset > 0 && range?.Length == offset =>
                Answer.AlreadyComplete,
            HttpStatusCode.RequestedRangeNotSatisfiable when offset > 0 => Answer.WrongRange,
            _ => Answer.Failed,
        };
    }
}
