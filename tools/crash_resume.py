#!/usr/bin/env python3
"""Crash-resume rounds in the real window (run by tools/crash-resume.sh, which provides the display).

Each round starts `perch play` on one data folder, plays on as a player does (taps taken from the
level's own proof, mapped to screen points; popups answered with Enter or Escape), and kills the
process with SIGKILL at a moment drawn for the round: while loading, with birds in flight, right
after a match, with a popup up, between two levels, at any time of play, or (once the game shows
them) during an ad. Then it checks that the save opens with the game's own `store list`, that no
won level is lost, and, once the game is up again, that the level in progress came back with the
same board and bar. What the game is doing is read from its save and its analytics records (the
screens and popups it reports), never assumed from timing.
"""
import argparse, json, os, random, signal, sqlite3, subprocess, sys, time

# "ad" plays on (up to 150 s: an interstitial waits for its gap since the session began) until the
# game reports a full-screen ad, and kills while it shows; without ads it ends at its time.
MOMENTS = ["loading", "flight", "match", "popup", "between", "play", "ad"]
HALF_HEIGHT, CAMERA_Y, ASPECT = 6.613333, -0.65, 9 / 16


class Failure(Exception):
    pass


def log(*parts):
    print(*parts, flush=True)


class Game:
    """One run of the game's window and what can be read of it."""

    def __init__(self, perch, data, env):
        self.perch, self.data, self.env = perch, data, env
        self.proc = None
        self.since = 0

    # -- reading the save and the analytics records, read-only, while the game runs --
    def _rows(self, db, sql, args=()):
        path = os.path.join(self.data, db)
        if not os.path.exists(path):
            return []
        for _ in range(20):
            try:
                con = sqlite3.connect(f"file:{path}?mode=ro", uri=True, timeout=2)
                try:
                    return con.execute(sql, args).fetchall()
                finally:
                    con.close()
            except sqlite3.OperationalError:
                time.sleep(0.05)
        return []

    def save(self):
        rows = self._rows("perch.db", "SELECT key, value FROM entries")
        out = {}
        for key, value in rows:
            if isinstance(value, bytes):
                value = value.decode("utf-16-le", "replace")
            out[key] = value
        return out

    def records_after(self, since):
        return self._rows("analytics.db", "SELECT id, name, parameters FROM records WHERE id > ? ORDER BY id", (since,))

    def last_record_id(self):
        rows = self._rows("analytics.db", "SELECT max(id) FROM records")
        return (rows[0][0] or 0) if rows else 0

    def screen(self):
        """The screen or popup the game last reported in this run ("ingame", "popup_win", ...)."""
        rows = self._rows("analytics.db", "SELECT parameters FROM records WHERE name = 'screen_view' AND id > ? ORDER BY id DESC LIMIT 1", (self.since,))
        if not rows:
            return None
        for p in json.loads(rows[0][0]):
            if p["name"] == "screen_name":
                return p["value"]
        return None

    def ad_showing(self):
        """True while a full-screen ad the game reported in this run has not been reported closed."""
        shown = False
        for _id, name, _params in self.records_after(self.since):
            if name in ("af_ad_view", "show_interstitial"):
                shown = True
            elif name in ("admob_ad_close", "video_rewarded", "admob_reward_earn"):
                shown = False
        return shown

    def started(self, since):
        return any(name == "level_start" for _i, name, _p in self.records_after(since))

    # -- the process and its window --
    def start(self):
        self.since = self.last_record_id()
        self.proc = subprocess.Popen([self.perch, "play", "--data-dir", self.data], env=self.env,
                                     stdout=subprocess.DEVNULL, stderr=open(os.path.join(self.data, "..", "stderr.txt"), "ab"))
        self.window = None
        deadline = time.monotonic() + 60
        while time.monotonic() < deadline:
            if self.proc.poll() is not None:
                raise Failure(f"the game ended at start with status {self.proc.returncode}")
            out = subprocess.run(["xdotool", "search", "--onlyvisible", "--pid", str(self.proc.pid)], capture_output=True, text=True).stdout.split()
            if out:
                self.window = out[0]
                return
            time.sleep(0.1)
        raise Failure("no window within 60 s")

    def kill(self):
        if self.proc and self.proc.poll() is None:
            os.kill(self.proc.pid, signal.SIGKILL)
        if self.proc:
            self.proc.wait()

    def geometry(self):
        out = subprocess.run(["xdotool", "getwindowgeometry", self.window], capture_output=True, text=True).stdout
        pos = out.split("Position: ")[1].split(" ")[0].split(",")
        size = out.split("Geometry: ")[1].strip().split("x")
        return int(pos[0]), int(pos[1]), int(size[0]), int(size[1])

    def tap_world(self, x, y):
        wx, wy, w, h = self.geometry()
        world_h = 2 * HALF_HEIGHT
        world_w = world_h * ASPECT
        s = min(w / world_w, h / world_h)
        ox, oy = wx + (w - world_w * s) / 2, wy + (h - world_h * s) / 2
        sx = round(ox + (x + world_w / 2) * s)
        sy = round(oy + (CAMERA_Y + HALF_HEIGHT - y) * s)
        subprocess.run(["xdotool", "mousemove", str(sx), str(sy), "mousedown", "1"])
        time.sleep(0.03)
        subprocess.run(["xdotool", "mouseup", "1"])

    def key(self, name):
        subprocess.run(["xdotool", "key", name])


_points = {}


def points_for(perch, level_id):
    """The level's proof as world points a tap on the real board takes (`perch levels taps`); as
    many steps as the game found, when it could not place them all."""
    if level_id not in _points:
        r = subprocess.run([perch, "levels", "taps", "--level", str(level_id)], capture_output=True, text=True)
        _points[level_id] = [json.loads(line) for line in r.stdout.splitlines() if line.startswith("{")]
    return _points[level_id]


def level_state(save):
    """(level id, set of (layer, point) taken, bar ids) of the level in progress, or None."""
    text = save.get("SaveLevelData")
    if not text:
        return None
    level = json.loads(text)
    taken = {(l, p) for l, layer in enumerate(level.get("layers") or []) for p, point in enumerate(layer.get("points") or []) if point.get("birdId") == ""}
    bar_text = save.get("SaveBirdSelected") or "{}"
    bar = sorted(b.get("birdId", "") for b in json.loads(bar_text).get("birdSelecteds") or [] if b.get("birdId"))
    return level.get("Level_ID"), taken, bar


def without_triples(bar):
    counts = {}
    for b in bar:
        counts[b] = counts.get(b, 0) + 1
    return sorted(b for b, n in counts.items() for _ in range(n % 3))


def compare(before, after):
    """The level in progress came back as it was saved (a bird in flight counts as landed)."""
    if before is None or after is None:
        return None
    bid, btaken, bbar = before
    aid, ataken, abar = after
    if bid != aid:
        return f"the level in progress was {bid} and came back as {aid}"
    if not btaken <= ataken:
        return f"birds taken before came back to the board: {sorted(btaken - ataken)}"
    if len(ataken - btaken) > len(bbar):
        return f"{len(ataken - btaken)} more points are empty than birds were in the bar"
    if abar != bbar and abar != without_triples(bbar):
        return f"the bar was {bbar} and came back as {abar}"
    return None


def main():
    a = argparse.ArgumentParser()
    a.add_argument("--perch", required=True)
    a.add_argument("--assets", required=True)
    a.add_argument("--data", required=True)
    a.add_argument("--rounds", type=int, default=100)
    a.add_argument("--seed", type=int, default=1)
    a.add_argument("--start-level", type=int, default=16)
    o = a.parse_args()
    rnd = random.Random(o.seed)
    env = dict(os.environ)
    os.makedirs(o.data, exist_ok=True)
    for key, value, kind in [("CurrentLevel", o.start_level, "int"), ("SaveTutData", "[1,3,5,7,9]", "string"),
                             ("IsShowPopupDataSecurity", 1, "int"), ("DataSecurityAccepted", 0, "int"),
                             # A player past the first-time wait before any interstitial: ads come as they would later on.
                             ("count_down_to_first_time_show_ads", 0, "int")]:
        subprocess.run([o.perch, "store", "set", key, str(value), "--type", kind, "--data-dir", o.data], check=True, capture_output=True, env=env)

    game = Game(o.perch, o.data, env)
    won_max = o.start_level
    first_level = o.start_level
    held, moments, failures = 0, {}, []
    before = level_state(game.save())

    schedule = []
    for round_no in range(1, o.rounds + 1):
        # Every moment once in each stretch of rounds, in a drawn order: a short run still kills at
        # each, and wins levels (the popup and between-levels moments play a level to its end).
        if not schedule:
            schedule = list(MOMENTS)
            rnd.shuffle(schedule)
        moment = schedule.pop()
        since = game.last_record_id()
        try:
            game.start()
            note = drive(game, o, rnd, moment, since, before)
        except Failure as f:
            game.kill()
            failures.append(f"round {round_no} ({moment}): {f}")
            log(f"round {round_no}: FAIL {f}")
            before = level_state(game.save())
            continue
        game.kill()
        # The save must open with the game's own reader, unbroken, holding every level won.
        r = subprocess.run([o.perch, "store", "list", "--data-dir", o.data], capture_output=True, text=True, env=env)
        broken = [f for f in os.listdir(o.data) if ".broken" in f]
        entries = dict(line.split("\t", 2)[::2] for line in r.stdout.splitlines() if line.count("\t") >= 2)
        level = int(entries.get("CurrentLevel", "0") or 0)
        problem = None
        if r.returncode != 0 or "could not be read" in r.stderr or broken:
            problem = f"the save did not open cleanly (status {r.returncode}, {r.stderr.strip()[:300]!r}, {broken})"
        elif level < note["won_max"]:
            problem = f"level {note['won_max']} was won but the save holds level {level}"
        elif note.get("resume_problem"):
            problem = note["resume_problem"]
        won_max = max(won_max, note["won_max"], level)
        before = level_state(game.save())
        moments[moment] = moments.get(moment, 0) + 1
        if moment == "ad" and note.get("detail") != "an ad on screen":
            moments["ad (none came)"] = moments.get("ad (none came)", 0) + 1
        if problem:
            failures.append(f"round {round_no} ({moment}): {problem}")
            log(f"round {round_no}: FAIL ({moment}) {problem}")
        else:
            held += 1
            log(f"round {round_no}: held ({moment}, level {level}{', ' + note['detail'] if note.get('detail') else ''})")

    won = won_max - first_level
    log(f"crash-resume (seed {o.seed}): {held}/{o.rounds} rounds held; {won} levels won along the way (level {first_level} to {won_max}); kills: "
        + ", ".join(f"{k} {v}" for k, v in sorted(moments.items())))
    for f in failures:
        log("  FAIL " + f)
    return 0 if held == o.rounds and won > 0 else 1


def drive(game, o, rnd, moment, since, before):
    """Plays until the round's moment comes, then returns (the caller kills the game)."""
    note = {"won_max": 0, "detail": ""}
    save = game.save()
    note["won_max"] = int(save.get("CurrentLevel") or 0)
    if moment == "loading":
        time.sleep(rnd.uniform(0.05, 3.0))
        return note
    # The level screen is up once the game reports a level start in this run.
    deadline = time.monotonic() + 40
    while not game.started(since):
        if time.monotonic() > deadline:
            raise Failure("the level screen never opened")
        if game.proc.poll() is not None:
            raise Failure(f"the game ended with status {game.proc.returncode}")
        time.sleep(0.1)
    time.sleep(0.6)
    after = level_state(game.save())
    if (problem := compare(before, after)) is not None:
        note["resume_problem"] = problem
    flights = rnd.randint(1, 8)
    stop_at = time.monotonic() + (rnd.uniform(2, 12) if moment == "play" else 150 if moment == "ad" else 90)
    level_now, hinting, ring_out, taps_done, answered_win = None, False, False, 0, False
    pending = None  # (layer, point, when, tries) of the last mouse tap not yet seen landed
    ad_started, revive_tries = None, 0
    while time.monotonic() < stop_at:
        if game.proc.poll() is not None:
            raise Failure(f"the game ended with status {game.proc.returncode}")
        save = game.save()
        current = int(save.get("CurrentLevel") or 0)
        note["won_max"] = max(note["won_max"], current)
        screen = game.screen() or "ingame"
        showing = game.ad_showing()
        ad_started = (ad_started or time.monotonic()) if showing else None
        # An ad reported shown and never closed stops counting after 40 s.
        if showing and time.monotonic() - ad_started < 40:
            note["ad"] = True
            if moment == "ad":
                time.sleep(rnd.uniform(0, 1.5))
                note["detail"] = "an ad on screen"
                return note
            # An ad covers the game: only the ad hears keys; Enter closes it once it may.
            game.key("Return")
            time.sleep(1.2)
            continue
        if screen.startswith("popup_"):
            if moment == "popup":
                time.sleep(rnd.uniform(0, 1.2))
                note["detail"] = screen
                return note
            # The win and new-bird popups go on with Enter, and so does a loss (its video); when
            # no video comes, the keyboard's frame goes down to Give up. Others close with Escape.
            if screen == "popup_revive":
                revive_tries += 1
                if revive_tries > 2:
                    game.key("Down")
                    time.sleep(0.3)
                game.key("Return")
            elif screen in ("popup_rating", "popup_setting", "popup_policy"):
                game.key("Escape")
            else:
                game.key("Return")
                if screen == "popup_win":
                    answered_win = True
            time.sleep(0.8)
            if answered_win and moment == "between":
                time.sleep(rnd.uniform(0, 2.0))
                note["detail"] = "next level loading"
                return note
            continue
        state = level_state(save)
        if state is None or state[0] != current:
            time.sleep(0.2)
            continue
        level_id, taken, bar = state
        if moment == "match" and any(bar.count(b) >= 3 for b in set(bar)):
            # Three alike stand in the saved bar while their match plays out.
            time.sleep(rnd.uniform(0, 0.5))
            note["detail"] = f"a match of {next(b for b in bar if bar.count(b) >= 3)} on level {level_id}"
            return note
        if level_now != level_id:
            level_now, hinting, pending = level_id, False, None
        steps = points_for(o.perch, level_id)
        done = 0
        while done < len(steps) and (steps[done]["layer"], steps[done]["point"]) in taken:
            done += 1
        # A bird taken out of the planned order (a tap that took its neighbour): the hint plays on.
        if not hinting and len(taken) > done + (1 if pending else 0):
            hinting = True
        if pending and (pending[0], pending[1]) in taken:
            pending = None
        if pending and time.monotonic() - pending[2] < 1.2:
            time.sleep(0.1)
            continue
        if pending and pending[3] >= 2:
            hinting, pending = True, None
        if not hinting and done < len(steps):
            step = steps[done]
            tries = pending[3] + 1 if pending else 1
            if os.environ.get("CRASH_RESUME_VERBOSE"):
                log(f"  level {level_id} step {done} {step['birdId']} at ({step['x']:.2f}, {step['y']:.2f}); bar {bar}")
            game.tap_world(step["x"], step["y"])
            pending = (step["layer"], step["point"], time.monotonic(), tries)
        else:
            # The game's own hint (from the proof while play follows it) with the keyboard's ring.
            if not ring_out:
                game.key("Right")
                ring_out = True
                time.sleep(0.3)
            if os.environ.get("CRASH_RESUME_VERBOSE"):
                log(f"  level {level_id} hint; bar {bar}")
            game.key("h")
            time.sleep(0.3)
            game.key("Return")
        taps_done += 1
        if moment == "flight" and taps_done >= flights:
            time.sleep(rnd.uniform(0, 0.3))
            note["detail"] = f"take {taps_done} of level {level_id}"
            return note
        time.sleep(rnd.uniform(0.25, 0.5))
    note["detail"] = "time"
    return note


if __name__ == "__main__":
    sys.exit(main())
