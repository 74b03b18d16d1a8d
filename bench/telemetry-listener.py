#!/usr/bin/env python3
"""A loopback stand-in for the telemetry and country endpoints: answers every request and writes one line per
request (time, method, path, body size) to stdout. It stops by itself after --seconds (default 600).

    python3 bench/telemetry-listener.py --port 8765 [--seconds 600] [--bodies posts.txt] > requests.txt
    lanesplitter ... --telemetry-url http://127.0.0.1:8765/log --country-url http://127.0.0.1:8765/country
"""
import argparse, datetime, http.server, sys, threading

BODIES = None              # with --bodies FILE: each POST's path and body appended to FILE
BODY_GATE = threading.Lock()


class Handler(http.server.BaseHTTPRequestHandler):
    # Keep-alive, as real endpoints do: an HTTP/1.0 close after each answer races the client's pooled connection.
    protocol_version = "HTTP/1.1"

    def _answer(self, body):
        data = body.encode()
        self.send_response(200)
        self.send_header("Content-Type", "application/json")
        self.send_header("Content-Length", str(len(data)))
        self.end_headers()
        self.wfile.write(data)

    def _note(self, size):
        now = datetime.datetime.now(datetime.timezone.utc).strftime("%H:%M:%S.%f")[:-3]
        print(f"{now} {self.command} {self.path} {size} bytes", flush=True)

    def do_GET(self):
        self._note(0)
        self._answer('{"status":"success","countryCode":"SE"}')

    def do_POST(self):
        size = int(self.headers.get("Content-Length") or 0)
        body = self.rfile.read(size)
        self._note(size)
        if BODIES:
            with BODY_GATE, open(BODIES, "ab") as f:
                f.write(f"{self.command} {self.path}\n".encode() + body + b"\n")
        self._answer("ok")

    def log_message(self, *args):
        pass


def main():
    p = argparse.ArgumentParser()
    p.add_argument("--port", type=int, default=8765)
    p.add_argument("--seconds", type=float, default=600)
    p.add_argument("--bodies", help="append each POST's method, path and body to this file")
    a = p.parse_args()
    global BODIES
    BODIES = a.bodies
    server = http.server.ThreadingHTTPServer(("127.0.0.1", a.port), Handler)
    threading.Timer(a.seconds, server.shutdown).start()
    print(f"listening on 127.0.0.1:{a.port} for {a.seconds:.0f} s", flush=True)
    server.serve_forever()


if __name__ == "__main__":
    sys.exit(main())
