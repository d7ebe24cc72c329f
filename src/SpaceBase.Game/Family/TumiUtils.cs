using SpaceBase.Engine;
using SpaceBase.Engine.Android;
using SpaceBase.Game.CPNS;
using SpaceBase.Game.TumiFWK.Utils;

namespace SpaceBase.Game.TumiFWK.Utils
{
    /// <summary>The texts of one native alert.</summary>
    public sealed record AlertData(string title, string message, string btnYes, string btnNo);
}

namespace SpaceBase.Game.TumiFWK
{
    /// <summary>What the utility plugin offers the game, in the plugin's own order.</summary>
    public interface ITumiUtilsClient
    {
        void ShowLoading();
        void HideLoading();
        void ShowAlert(string title, string message, string[] btns, Action<int>? callback);
        void ShowToast(string message, bool isLong);
        void GotoHuaweiMarket(string url);
        void SavePhoto(string imgUrl);
        void OpenStore(string link);
    }

    /// <summary>
    /// The utility plugin's native alerts, toasts, loading indicator and store jumps. Every store jump is a
    /// link a child can reach, so it opens only after the parental gate.
    /// </summary>
    public static class TumiUtils
    {
        public static readonly AlertData rateUsZh = new("请给个好评吧", "有了大家的支持我们会更加努力的做出更多的精品游戏，动动小手给个好评吧，谢谢", "给好评", "稍后提醒");
        public static readonly AlertData rateUsEn = new("Rate this game", "Rate this game please! We appreciate your comments as they means a lot to us!", "Rate it Now", "Remind Me Later");
        public static readonly AlertData newVersionZh = new("新版本发布啦", "新功能，快去体验吧!", "去更新", "稍后");
        public static readonly AlertData newVersionEn = new("New Version Available", "A new version is available.Please update now.", "Update", "Later");

        private static readonly PerRun<TumiUtilsClient> s_client = new(() => new TumiUtilsClient());

        /// <summary>The Android client, made on first use in each run.</summary>
        public static ITumiUtilsClient client => s_client.Value;

        public static void ShowLoading() => client.ShowLoading();

        public static void HideLoading() => client.HideLoading();

        /// <summary>A native alert; <paramref name="callback"/> gets the index of the tapped button in <paramref name="btns"/>, on the main thread.</summary>
        public static void ShowAlert(string title, string message, string[] btns, Action<int>? callback) => client.ShowAlert(title, message, btns, callback);

        public static void ShowToast(string message, bool isLong) => client.ShowToast(message, isLong);

        /// <summary>The rate-us alert: "later" is index 0, "rate" index 1; on 1, <paramref name="onClose"/> runs and the store page opens behind the gate.</summary>
        public static void ShowRateAlert(Action? onClose)
        {
            var d = UseChinese() ? rateUsZh : rateUsEn;
            ShowAlert(d.title, d.message, [d.btnNo, d.btnYes], index =>
            {
                if (index != 1) return;
                onClose?.Invoke();
                Jump2Rate();
            });
        }

        public static void ShowUpdateHint()
        {
            var d = UseChinese() ? newVersionZh : newVersionEn;
            ShowAlert(d.title, d.message, [d.btnNo, d.btnYes], index =>
            {
                if (index == 1) Jump2Update();
            });
        }

        /// <summary>The app's store page with every review shown.</summary>
        public static string RateAddress => $"market://details?id={GameSettings.Current.PackageId}&showAllReviews=true";

        public static string UpdateAddress => $"market://details?id={GameSettings.Current.PackageId}";

        public static void Jump2Rate() => UrlOpener.OpenAfterGate(RateAddress);

        public static void Jump2Update() => UrlOpener.OpenAfterGate(UpdateAddress);

        public static void GotoHuaweiMarket(string url)
        {
            var r = UrlOpener.Resolve(url, GameSettings.Current);
            if (!r.Allowed) { Log.Error($"open url refused ({r.Refusal}): {url}"); return; }
            CPManager.GetInstance().ShowParentVerify(passed => { if (passed) client.GotoHuaweiMarket(r.Address!); });
        }

        /// <summary>Does nothing on this platform.</summary>
        public static void SavePhoto(string imgUrl) => client.SavePhoto(imgUrl);

        /// <summary>Opens a catalogue link; a child taps these, so the gate comes first.</summary>
        public static void OpenInStore(string link)
        {
            var r = UrlOpener.Resolve(link, GameSettings.Current);
            if (!r.Allowed) { Log.Error($"open url refused ({r.Refusal}): {link}"); return; }
            CPManager.GetInstance().ShowParentVerify(passed => { if (passed) client.OpenStore(r.Address!); });
        }

        private static bool UseChinese() => Application.systemLanguage.Contains("chinese", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The Android client: forwards to the plugin's Java class and carries the alert close listener.</summary>
    public sealed class TumiUtilsClient : ITumiUtilsClient
    {
        public const string JavaClassName = "com.zendrako.vexo.android.TumiUtils";

        public readonly JavaObject activity;
        public readonly JavaClass client;
        public readonly AlertCloseListener alertCloseListener;

        /// <summary>Errors of the plugin's creation go to the caller.</summary>
        public TumiUtilsClient()
        {
            activity = JavaBridge.CurrentActivity;
            client = new JavaClass(JavaClassName);
            alertCloseListener = new AlertCloseListener();
            client.CallStatic("setActivity", activity);
        }

        public void ShowLoading() => client.CallStatic("showLoading");

        public void HideLoading() => client.CallStatic("hideLoading");

        public void ShowAlert(string title, string message, string[] btns, Action<int>? callback)
        {
            // Each alert gets a listener of its own, so a close always runs the callback of the alert that closed.
            var listener = alertCloseListener.ForAlert(callback);
            client.CallStatic("showAlert", listener, title ?? "", message ?? "", btns ?? []);
        }

        public void ShowToast(string message, bool isLong) => client.CallStatic("showToast", message ?? "", isLong);

        public void GotoHuaweiMarket(string url) => client.CallStatic("gotoHuaweiMarket", url);

        public void SavePhoto(string imgUrl) { }

        public void OpenStore(string link) => UrlOpener.Open(link);
    }
}
