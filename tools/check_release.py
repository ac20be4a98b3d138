#!/usr/bin/env python3
"""Checks the release archives in dist/ that tools/make-release made.

  tools/check_release.py [--run-linux] [--run-windows] [archive ...]

Every archive is checked for what a player's machine needs (executable, native library,
settings, web documents, icon, README; the macOS bundle's Info.plist keys and executable bit).
--run-linux unpacks the Linux archive into an empty folder and starts it with nothing from this
environment but DISPLAY and HOME (no SDK on the PATH) until the first interactive menu frame, then
lets the scripted player play level 0 with it;
--run-windows does the same for the Windows archive under wine. Both need a display (xvfb-run).
"""
import os, plistlib, re, shutil, socket, struct, subprocess, sys, tarfile, tempfile, zipfile

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
MENU_LINE = re.compile(r"first interactive menu frame after \d+ ms")
failures = []


def fail(archive, message):
    failures.append(f"{os.path.basename(archive)}: {message}")


def version():
    out = subprocess.run(["dotnet", "msbuild", os.path.join(ROOT, "src/Rickshaw/Rickshaw.csproj"), "-getProperty:Version"],
                         check=True, capture_output=True, text=True).stdout.strip()
    if not out:
        sys.exit("no version in the build")
    return out


def common_files(archive, names, base):
    for need in ("settings.json", "web/", "rickshaw.dll", "Raylib-cs.dll"):
        if not any(n == base + need or n.startswith(base + need) for n in names):
            fail(archive, f"{base}{need} is missing")


def mach_o(data):
    """(cpu type, has a code signature) of a thin 64-bit Mach-O file, or None."""
    if len(data) < 32 or data[:4] != b"\xcf\xfa\xed\xfe":
        return None
    _, cpu, _, _, ncmds, _, _, _ = struct.unpack_from("<IiiIIIII", data, 0)
    at, signed = 32, False
    for _ in range(ncmds):
        cmd, size = struct.unpack_from("<II", data, at)
        signed |= cmd == 0x1D  # LC_CODE_SIGNATURE: Apple silicon runs no unsigned code
        at += size
    return cpu, signed


def check_linux(archive, ver):
    top = f"rickshaw-{ver}-linux-x64/"
    with tarfile.open(archive) as tar:
        members = {m.name + ("/" if m.isdir() else ""): m for m in tar.getmembers()}
        names = list(members)
        for need in ("rickshaw", "rickshaw.desktop", "rickshaw.png", "README.txt", "libraylib.so", "install-menu-entry"):
            if top + need not in members:
                fail(archive, f"{top}{need} is missing")
        for exe in ("rickshaw", "install-menu-entry"):
            m = members.get(top + exe)
            if m is not None and not m.mode & 0o100:
                fail(archive, f"{exe} is not executable")
        common_files(archive, names, top)
        if top + "rickshaw.png" in members:
            png = tar.extractfile(members[top + "rickshaw.png"]).read()
            if png[:8] != b"\x89PNG\r\n\x1a\n":
                fail(archive, "rickshaw.png is not a PNG")
        if top + "rickshaw.desktop" in members:
            desktop = tar.extractfile(members[top + "rickshaw.desktop"]).read().decode()
            for line in ("[Desktop Entry]", "Type=Application", "Exec=rickshaw", "Icon=rickshaw"):
                if line not in desktop.splitlines():
                    fail(archive, f"rickshaw.desktop lacks '{line}'")


def check_windows(archive, ver):
    top = f"rickshaw-{ver}-win-x64/"
    with zipfile.ZipFile(archive) as z:
        names = z.namelist()
        for need in ("rickshaw.exe", "raylib.dll", "README.txt"):
            if top + need not in names:
                fail(archive, f"{top}{need} is missing")
        common_files(archive, names, top)
        if top + "rickshaw.exe" in names:
            exe = z.read(top + "rickshaw.exe")
            pe = struct.unpack_from("<I", exe, 0x3C)[0]
            if exe[pe:pe + 4] != b"PE\0\0":
                fail(archive, "rickshaw.exe is not a PE file")
            elif struct.unpack_from("<H", exe, pe + 24 + 68)[0] != 2:
                fail(archive, "rickshaw.exe would open a console window beside the game")
            # The icon's own pictures are copied into the exe's resources.
            if b"\x89PNG\r\n\x1a\n" not in exe:
                fail(archive, "rickshaw.exe carries no icon")


def check_macos(archive, ver, rid):
    top = f"rickshaw-{ver}-{rid}/"
    contents = top + "Rickshaw Driver.app/Contents/"
    cpu_wanted = {"osx-x64": 0x01000007, "osx-arm64": 0x0100000C}[rid]
    with tarfile.open(archive) as tar:
        members = {m.name + ("/" if m.isdir() else ""): m for m in tar.getmembers()}
        names = list(members)
        if top + "README.txt" not in members:
            fail(archive, "README.txt is missing")
        if contents + "Info.plist" not in members:
            fail(archive, "Info.plist is missing")
            return
        plist = plistlib.loads(tar.extractfile(members[contents + "Info.plist"]).read())
        wanted = {"CFBundleName": "Rickshaw Driver", "CFBundleExecutable": "rickshaw", "CFBundlePackageType": "APPL",
                  "CFBundleShortVersionString": ver, "CFBundleVersion": ver, "CFBundleIconFile": "rickshaw.icns"}
        for key, value in wanted.items():
            if plist.get(key) != value:
                fail(archive, f"Info.plist {key} is {plist.get(key)!r}, not {value!r}")
        for key in ("CFBundleIdentifier", "LSMinimumSystemVersion", "CFBundleInfoDictionaryVersion"):
            if not plist.get(key):
                fail(archive, f"Info.plist has no {key}")
        macos = contents + "MacOS/"
        exe = members.get(macos + str(plist.get("CFBundleExecutable")))
        if exe is None:
            fail(archive, "the bundle's executable is missing")
        elif not exe.mode & 0o100:
            fail(archive, "the bundle's executable is not executable")
        common_files(archive, names, macos)
        for binary in ("rickshaw", "libraylib.dylib", "libcoreclr.dylib"):
            m = members.get(macos + binary)
            if m is None:
                fail(archive, f"{binary} is missing")
                continue
            info = mach_o(tar.extractfile(m).read())
            if info is None:
                fail(archive, f"{binary} is not a 64-bit Mach-O file")
            elif info[0] != cpu_wanted:
                fail(archive, f"{binary} is built for cpu {info[0]:#x}, not {rid}")
            elif rid == "osx-arm64" and not info[1]:
                fail(archive, f"{binary} is not signed, so Apple silicon would not run it")
        icns = members.get(contents + "Resources/rickshaw.icns")
        if icns is None:
            fail(archive, "Resources/rickshaw.icns is missing")
        else:
            data = tar.extractfile(icns).read()
            if data[:4] != b"icns" or struct.unpack_from(">I", data, 4)[0] != len(data):
                fail(archive, "rickshaw.icns is not an icon file")


def run_to_menu(archive, command, env, log_path, limit=180, data_folder_ends=None):
    """Runs the unpacked game to its first interactive menu frame; checks exit 0 and the log."""
    try:
        result = subprocess.run(command, env=env, capture_output=True, text=True, timeout=limit)
    except subprocess.TimeoutExpired:
        fail(archive, f"did not reach the menu within {limit} s")
        return
    output = result.stdout + result.stderr
    if callable(log_path):
        log_path = log_path()
    if result.returncode != 0:
        fail(archive, f"exit code {result.returncode}:\n{output[-3000:]}")
        return
    if not os.path.exists(log_path):
        fail(archive, f"no log at {log_path}:\n{output[-3000:]}")
        return
    with open(log_path, encoding="utf-8", errors="replace") as f:
        log = f.read()
    first = log.splitlines()[0] if log else ""
    if f"Rickshaw Driver {version_text} (" not in first or "starting" not in first:
        fail(archive, f"the log's first line does not name the build: {first!r}")
    if data_folder_ends and not first.endswith(data_folder_ends):
        fail(archive, f"the data folder is not the desktop's own: {first!r}")
    menu = MENU_LINE.search(output)
    if not menu:
        fail(archive, f"the game did not report its first menu frame:\n{output[-3000:]}")
    if "[error]" in log:
        fail(archive, "the log has errors:\n" + "\n".join(l for l in log.splitlines() if "[error]" in l))
    else:
        print(f"{os.path.basename(archive)}: {menu.group(0)}")


def run_linux(archive, ver):
    display = os.environ.get("DISPLAY")
    if not display:
        fail(archive, "--run-linux needs a display (run under xvfb-run)")
        return
    folder = tempfile.mkdtemp(prefix="rickshaw-release-")
    try:
        with tarfile.open(archive) as tar:
            tar.extractall(folder, filter="tar")
        home = os.path.join(folder, "home")
        os.makedirs(home)
        # The player's own X cookie, as a desktop session would have it.
        if os.environ.get("XAUTHORITY"):
            shutil.copy(os.environ["XAUTHORITY"], os.path.join(home, ".Xauthority"))
        exe = os.path.join(folder, f"rickshaw-{ver}-linux-x64", "rickshaw")
        env = {"DISPLAY": display, "HOME": home}
        command = ["/usr/bin/env", "-i", f"DISPLAY={display}", f"HOME={home}", "RICKSHAW_EXIT_AT_MENU=1", exe]
        run_to_menu(archive, command, env, os.path.join(home, ".local/share/rickshaw/rickshaw.log"), data_folder_ends="/home/.local/share/rickshaw")
        play_level_0(archive, exe, display, home, folder)
    finally:
        shutil.rmtree(folder, ignore_errors=True)


def play_level_0(archive, exe, display, home, folder):
    """The trimmed build plays for real: the scripted player clicks through the menus into level 0,
    the autopilot finishes it, and the game quits with the reward saved."""
    probe = socket.socket()
    probe.bind(("127.0.0.1", 0))
    closed_port = probe.getsockname()[1]
    probe.close()
    data = os.path.join(folder, "bot-data")
    settings = os.path.join(folder, "bot-settings.json")
    # Offline (the connectivity check knocks on a closed loopback port), so no ad covers the road.
    with open(settings, "w") as f:
        f.write('{ "dataFolder": "%s", "vsync": false, "targetFrameRate": 0, "windowWidth": 640, "windowHeight": 360, '
                '"connectivityHost": "127.0.0.1", "connectivityPort": %d, "remoteSettingsSource": "" }' % (data, closed_port))
    command = ["/usr/bin/env", "-i", f"DISPLAY={display}", f"HOME={home}", "RICKSHAW_BOT=level0", f"RICKSHAW_SETTINGS={settings}", exe]
    try:
        result = subprocess.run(command, capture_output=True, text=True, timeout=300)
    except subprocess.TimeoutExpired:
        fail(archive, "level 0 was not finished within 300 s")
        return
    output = result.stdout + result.stderr
    if result.returncode != 0 or "RICKSHAW_BOT: level 0 complete; quitting" not in output:
        fail(archive, f"level 0 was not played through (exit code {result.returncode}):\n{output[-3000:]}")
        return
    with open(os.path.join(data, "prefs.json"), encoding="utf-8") as f:
        if '"Coins"' not in f.read():
            fail(archive, "level 0's reward is not in the save")
            return
    print(f"{os.path.basename(archive)}: level 0 played through the menus and saved")


def run_windows(archive, ver):
    wine = shutil.which("wine") or shutil.which("wine64")
    display = os.environ.get("DISPLAY")
    if not wine or not display:
        fail(archive, "--run-windows needs wine and a display")
        return
    folder = tempfile.mkdtemp(prefix="rickshaw-release-win-")
    prefix = os.path.join(folder, "wineprefix")
    try:
        with zipfile.ZipFile(archive) as z:
            z.extractall(folder)
        home = os.path.join(folder, "home")
        os.makedirs(home)
        if os.environ.get("XAUTHORITY"):
            shutil.copy(os.environ["XAUTHORITY"], os.path.join(home, ".Xauthority"))
        exe = os.path.join(folder, f"rickshaw-{ver}-win-x64", "rickshaw.exe")
        # mshtml= keeps wine from offering to download its browser engine. Wine (8.0) cannot run the
        # runtime's write-xor-execute code mapping: the finalizer thread dies with "Internal CLR
        # error" while the menu loads, so it is turned off here; Windows itself needs no such thing.
        env = {"DISPLAY": display, "HOME": home, "PATH": "/usr/bin:/bin", "WINEPREFIX": prefix, "WINEDEBUG": "-all",
               "WINEDLLOVERRIDES": "mshtml=", "DOTNET_EnableWriteXorExecute": "0"}
        subprocess.run([wine, "wineboot", "--init"], env=env, capture_output=True, timeout=300)
        command = ["/usr/bin/env", "-i"] + [f"{k}={v}" for k, v in env.items()] + ["RICKSHAW_EXIT_AT_MENU=1", wine, exe]
        # No dataFolder: the save, log and screenshots go to %LOCALAPPDATA%\rickshaw of wine's user.
        users = os.path.join(prefix, "drive_c", "users")
        def log_path():
            for user in sorted(os.listdir(users)) if os.path.isdir(users) else []:
                path = os.path.join(users, user, "AppData", "Local", "rickshaw", "rickshaw.log")
                if os.path.exists(path):
                    return path
            return os.path.join(users, "<user>", "AppData", "Local", "rickshaw", "rickshaw.log")
        run_to_menu(archive, command, env, log_path, limit=300, data_folder_ends="\\AppData\\Local\\rickshaw")
    finally:
        subprocess.run(["wineserver", "-k"], env={"WINEPREFIX": prefix, "PATH": "/usr/bin:/bin"}, capture_output=True)
        shutil.rmtree(folder, ignore_errors=True)


def main(argv):
    global version_text
    flags = {a for a in argv if a.startswith("--")}
    archives = [a for a in argv if not a.startswith("--")]
    unknown = flags - {"--run-linux", "--run-windows"}
    if unknown:
        sys.exit(f"unknown option {sorted(unknown)[0]}")
    version_text = version()
    if not archives:
        dist = os.path.join(ROOT, "dist")
        archives = sorted(os.path.join(dist, n) for n in os.listdir(dist) if n.startswith(f"rickshaw-{version_text}-")) if os.path.isdir(dist) else []
    if not archives:
        sys.exit("no archives to check: run tools/make-release first")
    for archive in archives:
        name = os.path.basename(archive)
        rid = re.match(rf"rickshaw-{re.escape(version_text)}-(.+?)\.(tar\.gz|zip)$", name)
        if not rid:
            fail(archive, f"the name is not rickshaw-{version_text}-<target>.tar.gz or .zip")
            continue
        rid = rid.group(1)
        if rid == "linux-x64":
            check_linux(archive, version_text)
            if "--run-linux" in flags:
                run_linux(archive, version_text)
        elif rid == "win-x64":
            check_windows(archive, version_text)
            if "--run-windows" in flags:
                run_windows(archive, version_text)
        elif rid in ("osx-x64", "osx-arm64"):
            check_macos(archive, version_text, rid)
        else:
            fail(archive, f"unknown target {rid}")
        print(f"{name}: {os.path.getsize(archive) / 1048576:.1f} MiB, checked")
    for f in failures:
        print("FAILED " + f)
    bad = len({f.split(":")[0] for f in failures})
    print(f"release check: {len(archives) - bad} of {len(archives)} archives sound")
    return 1 if failures else 0


version_text = ""
if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
