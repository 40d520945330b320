#!/usr/bin/env python3
# A git merge driver for the translation files (assets/Translations/*.json): both sides usually
# append keys at the end of "entries", which a line merge reports as a conflict. This merges by key:
# our order first, their new keys after, a value changed on one side only taken from that side.
# Enable it once per clone:
#   git config merge.entries.driver "python3 tools/git/merge-translations.py %O %A %B"
import json, sys
base, ours, theirs = sys.argv[1:4]
def load(p):
    try:
        return json.load(open(p, encoding='utf-8'))
    except Exception:
        return {"entries": []}
b, o, t = load(base), load(ours), load(theirs)
def m(d): return {e["k"]: e["v"] for e in d.get("entries", [])}
bm, om, tm = m(b), m(o), m(t)
out = []
conflict = False
seen = set()
for e in o["entries"]:
    k = e["k"]
    if k in bm and k not in tm:   # deleted by theirs
        if om[k] == bm[k]:
            continue
    v = om[k]
    if k in tm and tm[k] != v:
        if v == bm.get(k): v = tm[k]
        elif tm[k] != bm.get(k):
            sys.stderr.write(f"conflict on key {k}: ours={v!r} theirs={tm[k]!r}; keeping ours\n")
    out.append({"k": k, "v": v}); seen.add(k)
for e in t["entries"]:
    k = e["k"]
    if k in seen: continue
    if k in bm and k not in om: continue  # deleted by ours
    out.append({"k": k, "v": e["v"]}); seen.add(k)
o["entries"] = out
open(ours, "w", encoding="utf-8").write(json.dumps(o, indent=1, ensure_ascii=False) + "\n")
